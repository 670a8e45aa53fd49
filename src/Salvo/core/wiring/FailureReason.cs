namespace Salvo.Core;

/// <summary>
/// The failure dialog's reason line, written as the dialog shows from the level's clock: the time ran out, or the
/// shots did with enemies still standing.
/// </summary>
public class FailureReason : Behaviour
{
    public const string TimeUp = "Time ran out before the last wave fell. Regroup and try again.";
    public const string OutOfShots = "Out of rockets with enemies still standing. Regroup and try again.";
    public const string Otherwise = "The enemy got through. Regroup and try again.";

    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null)
        {
            label.text = Reason(Timer.instance);
        }
    }

    public static string Reason(Timer? clock) => clock switch
    {
        { startTime: <= 0f } => TimeUp,
        { Shoots: <= 0 } => OutOfShots,
        _ => Otherwise,
    };
}
