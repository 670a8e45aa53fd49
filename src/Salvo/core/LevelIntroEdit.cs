namespace Salvo.Core;

/// <summary>
/// A fixed shot before play: the intro camera and a set of objects are shown for <see cref="delay"/> seconds,
/// then the objectives start and play is handed over.
/// </summary>
public class LevelIntroEdit : IntroShot
{
    public CamDummyDelay1[] CamDummies = [];

    protected override void OnEnable()
    {
        BeginShot();
        if (MainCam is null)
        {
            Debug.LogError("LevelIntroEdit: MainCam is not set; the fixed shot runs without hiding the play camera");
        }
        MainCam?.gameObject.SetActive(false);
        foreach (var item in ToEnable)
        {
            item?.SetActive(true);
        }
        Cam?.gameObject.SetActive(true);
        Invoke(nameof(EndIt), delay);
    }

    /// <summary>As the fly-by's end, and the play camera, hidden while the shot ran, is shown again.</summary>
    public void EndIt() => HandOver(showMainCam: true);

    protected override void HideDummies()
    {
        foreach (var dummy in CamDummies)
        {
            dummy.CamDummy?.gameObject.SetActive(false);
        }
    }
}
