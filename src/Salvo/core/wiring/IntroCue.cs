namespace Salvo.Core;

/// <summary>
/// Starts the level's intro in the first frame that shows the scene. The scene is built at the end of the frame that
/// still drew the loading bar, and that frame can be a long one; started then, the intro would run its first moments
/// unseen behind the bar. Started here, its timers count from the first frame the player sees.
/// </summary>
public class IntroCue : Behaviour
{
    /// <summary>The intro's object, kept hidden by the scene until now.</summary>
    public GameObject? Intro;

    /// <summary>Play begun before the first frame (as a level entered straight into play is) leaves the intro unplayed.</summary>
    public PlayGate? Gate;

    protected override void Update()
    {
        enabled = false;
        if (Gate is null || !Gate.Begun)
        {
            Intro?.SetActive(true);
        }
    }
}
