namespace Salvo.Core;

/// <summary>
/// A fixed shot before play: the intro camera and a set of objects are shown for <see cref="delay"/> seconds,
/// then the objectives start and play is handed over.
/// </summary>
public class LevelIntroEdit : Behaviour
{
    /// <summary>The play camera; the fixed shot hides its object while it runs, so the scene must set it.</summary>
    public Camera? MainCam;

    public int Before = -1;

    public int After = -1;

    public Camera? Cam;

    public SmoothFollow? CamScript;

    public GameObject?[] ToEnable = [];

    public CamDummyDelay1[] CamDummies = [];

    public bool DontRotate;

    public float delay;

    public int index;

    public float Cdelay;

    protected override void OnEnable()
    {
        if (MainCam is not null)
        {
            MainCam.cullingMask = After;
        }
        index = 0;
        Cdelay = 0f;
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

    public void EndIt()
    {
        if (MainCam is not null)
        {
            MainCam.cullingMask = Before;
            MainCam.gameObject.SetActive(true);
        }
        foreach (var dummy in CamDummies)
        {
            dummy.CamDummy?.gameObject.SetActive(false);
        }
        Cam?.gameObject.SetActive(false);
        foreach (var item in ToEnable)
        {
            item?.SetActive(false);
        }
        Debug.Log(PlayLog.IntroHandsOver);
        ObjectiveHandler.instance?.InitObjeiveMech();
        GameManager_KV.instance?.StartPlay();
        gameObject.SetActive(false);
    }
}
