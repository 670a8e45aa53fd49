namespace Salvo.Core;

/// <summary>Kind of an objective. Only <see cref="Kill"/> counts kills; the others are met through <see cref="ObjectiveHandler.Progressed"/>.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
