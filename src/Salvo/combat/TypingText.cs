namespace Salvo.Combat;

/// <summary>Types the jet-hunting order when its object starts.</summary>
public class TypingText : TypewriterText
{
    public const string Line = "FIND FIGHTER JETS AND SHOOT THEM DOWN";

    protected override string StartLine => Line;
}
