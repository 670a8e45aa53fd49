namespace Salvo.Combat;

/// <summary>Types the camp-defence warning when its object starts.</summary>
public class TypingTextPerson : TypewriterText
{
    public const string Line = "BEFORE THEY DESTROY YOUR CAMP";

    protected override string StartLine => Line;
}
