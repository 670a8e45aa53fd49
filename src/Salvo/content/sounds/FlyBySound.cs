namespace Salvo.Content.Sounds;

/// <summary>
/// Plays a fly-by when its object comes within <see cref="range"/> of the main camera. The clip's loudest moment is
/// half-way through, which is about when a jet that just came into range passes the player. It plays again only
/// after the object has gone well out of range.
/// </summary>
public class FlyBySound : Behaviour
{
    public AudioClip? clip;

    /// <summary>World units from the camera at which the sound starts.</summary>
    public float range = 60f;

    public bool armed = true;

    protected override void Update()
    {
        if (clip is null || Camera.main is not { } view)
        {
            return;
        }
        var distance = Vector3.Distance(transform.position, view.transform.position);
        if (armed && distance < range)
        {
            armed = false;
            AudioSource.PlayClipAtPoint(clip, transform.position);
        }
        else if (!armed && distance > range * 1.5f)
        {
            armed = true;
        }
    }
}
