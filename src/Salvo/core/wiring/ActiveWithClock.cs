namespace Salvo.Core;

/// <summary>
/// Keeps an object of a level's enemy group active only while that level's clock is the running one, so a set piece
/// such as the falling missiles stops when Next moves play on to another level's group in the same scene.
/// </summary>
public class ActiveWithClock : Behaviour
{
    public Timer? Clock;

    public GameObject? Target;

    protected override void Update()
    {
        if (Clock is null || Target is null || !Target)
        {
            return;
        }
        var running = Clock.isActiveAndEnabled;
        if (Target.activeSelf != running)
        {
            Target.SetActive(running);
        }
    }
}
