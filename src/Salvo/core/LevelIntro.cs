namespace Salvo.Core;

/// <summary>
/// A guided fly-by before play: the intro camera follows a chain of dummies, each for its delay, then the
/// objectives start and play is handed over. It plays each time its object is enabled and hides itself at the end.
/// </summary>
public class LevelIntro : IntroShot
{
    public CamDummyDelay[] CamDummies = [];

    protected override void OnEnable()
    {
        BeginShot();
        CamScript = Cam?.GetComponent<SmoothFollow>();
        if (CamDummies.Length > 0)
        {
            if (CamScript is not null)
            {
                CamScript.target = CamDummies[0].CamDummy;
            }
            CopyRotation(CamDummies[0]);
        }
        foreach (var item in ToEnable)
        {
            item?.SetActive(true);
        }
        if (CamDummies.Length > 0)
        {
            CamDummies[0].CamDummy?.gameObject.SetActive(true);
        }
        Cam?.gameObject.SetActive(true);
        index = 1;
        if (CamDummies.Length >= 2)
        {
            foreach (var dummy in CamDummies)
            {
                Cdelay += dummy.delay;
                Invoke(nameof(SwitchDummy), Cdelay);
            }
            if (delay < Cdelay)
            {
                delay = Cdelay + 1f;
            }
        }
        Debug.Log(PlayLog.SweepScheduled);
        Invoke(nameof(EndIt), delay);
    }

    public void SwitchDummy()
    {
        if (index >= CamDummies.Length)
        {
            return;
        }
        var dummy = CamDummies[index];
        if (CamScript is not null)
        {
            CamScript.target = dummy.CamDummy;
        }
        CopyRotation(dummy);
        dummy.CamDummy?.gameObject.SetActive(true);
        index++;
    }

    public void EndIt() => HandOver(showMainCam: false);

    protected override void HideDummies()
    {
        foreach (var dummy in CamDummies)
        {
            dummy.CamDummy?.gameObject.SetActive(false);
        }
    }

    private void CopyRotation(CamDummyDelay dummy)
    {
        if (DontRotate && Cam is not null && dummy.CamDummy is not null)
        {
            Cam.transform.rotation = dummy.CamDummy.rotation;
        }
    }
}
