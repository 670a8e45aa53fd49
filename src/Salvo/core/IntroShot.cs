namespace Salvo.Core;

/// <summary>
/// What the two kinds of intro before play share: the play camera's culling masks while the intro runs and after it,
/// the intro camera, the objects shown while it runs, and the hand-over to the objectives and play at its end.
/// </summary>
public abstract class IntroShot : Behaviour
{
    public Camera? MainCam;

    /// <summary>Culling mask given to the play camera when the intro ends.</summary>
    public int Before = -1;

    /// <summary>Culling mask given to the play camera while the intro runs.</summary>
    public int After = -1;

    public Camera? Cam;

    public SmoothFollow? CamScript;

    public GameObject?[] ToEnable = [];

    /// <summary>When set the intro camera copies each dummy's rotation as it switches to it.</summary>
    public bool DontRotate;

    /// <summary>Seconds from the start of the intro to its end.</summary>
    public float delay;

    public int index;

    public float Cdelay;

    /// <summary>Hides every camera dummy of the intro.</summary>
    protected abstract void HideDummies();

    /// <summary>Starts the intro's run: the play camera takes its intro mask and the counters start again.</summary>
    protected void BeginShot()
    {
        if (MainCam is not null)
        {
            MainCam.cullingMask = After;
        }
        index = 0;
        Cdelay = 0f;
    }

    /// <summary>Ends the intro: masks back, dummies, intro camera and objects hidden, objectives and play started.</summary>
    protected void HandOver(bool showMainCam)
    {
        if (MainCam is not null)
        {
            MainCam.cullingMask = Before;
            if (showMainCam)
            {
                MainCam.gameObject.SetActive(true);
            }
        }
        HideDummies();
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
