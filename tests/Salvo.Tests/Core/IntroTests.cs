/*
 * Checks the camera work around the start of a level: the fly-by over a list of dummies, the
 * sweep, the fixed shot and the follow camera. The tests build small objects by hand instead of
 * loading the scene. Components that start working when their object is activated are set up on an
 * inactive one, which the test then switches on. Times are checked by stepping the host to just
 * before and just after the expected moment.
 */
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Core;

public class IntroTests
{
    /// <summary>
    /// Builds an intro that has not started: the caller activates its object once the rest of the
    /// test's objects exist. One dummy is made for each delay, turned 30 degrees further than the
    /// one before, so a copied rotation tells which dummy it came from.
    /// </summary>
    private static LevelIntro FlyBy(float delay, bool withMainCam, params float[] dummyDelays)
    {
        var cam = new GameObject("IntroCam");
        cam.AddComponent<Camera>();
        // Held still, so the copied dummy rotations can be read back.
        cam.AddComponent<SmoothFollow>().enabled = false;
        cam.SetActive(false);
        var go = new GameObject("Intro");
        // Must be inactive before the component is added, or the intro could start with its fields
        // still unset.
        go.SetActive(false);
        var intro = go.AddComponent<LevelIntro>();
        intro.Cam = cam.GetComponent<Camera>();
        intro.delay = delay;
        // Two different masks, so the main camera shows which one is in use: After is on it while
        // the intro runs, Before once it has ended.
        intro.Before = 5;
        intro.After = 9;
        intro.DontRotate = true;
        if (withMainCam)
        {
            intro.MainCam = new GameObject("Main").AddComponent<Camera>();
        }
        intro.CamDummies = [.. dummyDelays.Select((d, i) =>
        {
            var dummy = new GameObject("Dummy" + i);
            dummy.transform.rotation = Rotation.Euler(0, 30 * i, 0);
            dummy.SetActive(false);
            return new CamDummyDelay { CamDummy = dummy.transform, delay = d };
        })];
        return intro;
    }

    [Fact]
    public void One_dummy_schedules_no_switch_and_ends_after_the_delay_starting_the_objectives_and_play()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var controller = new GameObject("Controller").AddComponent<GameManager_KV>();
        var objectives = new GameObject("Objectives").AddComponent<ObjectiveHandler>();
        objectives.AllObjectives = [new Level { All = [new Objective()] }];
        // The single dummy's delay of 5 is longer than the intro's 2, yet the intro still ends at
        // 2 seconds: a lone dummy does not stretch it.
        var intro = FlyBy(2f, withMainCam: true, 5f);
        intro.gameObject.SetActive(true);
        Assert.Equal(9, intro.MainCam!.cullingMask);
        Assert.False(intro.IsInvoking(nameof(LevelIntro.SwitchDummy)));
        Assert.Same(intro.CamDummies[0].CamDummy, intro.CamScript!.target);
        Assert.True(intro.Cam!.gameObject.activeSelf);
        host.StepSeconds(1.9f);
        Assert.True(intro.gameObject.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(intro.gameObject.activeSelf || intro.Cam.gameObject.activeSelf);
        Assert.Equal(5, intro.MainCam.cullingMask);
        Assert.Equal(GameStates.Start, controller.State);
        Assert.True(host.Log.Contains(" Initiate Play= "));
        Assert.True(host.Log.Contains("start play"));
    }

    [Fact]
    public void Dummy_delays_past_the_intro_delay_raise_it_to_their_sum_plus_one_and_it_stays_raised()
    {
        // The dummy delays add up to 1 + 1.5 + 1 = 3.5, which is past the intro's 2, so the delay
        // becomes 4.5. The switches are due at 1 and 2.5 seconds and the end at 4.5; the steps
        // below stop at 1.05, 2.55, 4.45 and 4.65.
        using var host = GameHost.CreateHeadless(startScene: null);
        var intro = FlyBy(2f, withMainCam: false, 1f, 1.5f, 1f);
        intro.gameObject.SetActive(true);
        Assert.Equal(4.5f, intro.delay);
        Assert.Equal(1, intro.index);
        host.StepSeconds(1.05f);
        Assert.Same(intro.CamDummies[1].CamDummy, intro.CamScript!.target);
        Assert.Equal(intro.CamDummies[1].CamDummy!.rotation, intro.Cam!.transform.rotation);
        host.StepSeconds(1.5f);
        Assert.Same(intro.CamDummies[2].CamDummy, intro.CamScript.target);
        host.StepSeconds(1.9f);
        Assert.True(intro.gameObject.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(intro.gameObject.activeSelf);
        // The index ends at the number of dummies, and the empty error log shows that nothing was
        // looked up past the last one.
        Assert.Equal(3, intro.index);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        // A second run finds a delay of 4.5 already longer than the sum of 3.5, so it does not
        // grow again.
        intro.gameObject.SetActive(true);
        Assert.Equal(4.5f, intro.delay);
    }

    [Fact]
    public void A_sweep_with_no_positions_shows_play_and_freezes_the_game_at_once()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The sweep is handed no controller; the UI object carries the tag it names in
        // ControllerTag.
        var ui = new GameObject("UI") { tag = camcontroller.ControllerTag };
        var controller = ui.AddComponent<GameManager_KV>();
        controller.PlayButton = new GameObject("Play");
        controller.PlayButton.SetActive(false);
        var main = new GameObject("Main");
        main.SetActive(false);
        var sweep = new GameObject("Sweep").AddComponent<camcontroller>();
        sweep.Maincam = main;
        // With no positions to visit, a single frame is enough to finish the sweep.
        host.Step();
        Assert.True(controller.PlayButton.activeSelf && main.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_fixed_shot_hides_the_play_camera_for_its_delay()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var main = new GameObject("Main").AddComponent<Camera>();
        var go = new GameObject("Shot");
        go.SetActive(false);
        var shot = go.AddComponent<LevelIntroEdit>();
        shot.MainCam = main;
        shot.Cam = new GameObject("ShotCam").AddComponent<Camera>();
        shot.delay = 1f;
        go.SetActive(true);
        Assert.False(main.gameObject.activeSelf);
        host.StepSeconds(1.1f);
        Assert.True(main.gameObject.activeSelf);
        Assert.False(go.activeSelf || shot.Cam.gameObject.activeSelf);
    }

    /// <summary>
    /// The camera already stands where it should come to rest, 10 units from the target along x and
    /// 5 above it, with the same heading. Half a second of following must therefore leave it in
    /// place. The distance and height are the component's defaults, so changing those breaks this
    /// test.
    /// </summary>
    [Fact]
    public void The_follow_camera_trails_the_target_at_its_distance_and_height_and_looks_at_it()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(10, 2, 10);
        target.rotation = Rotation.Euler(0, 90, 0);
        var follow = new GameObject("Cam").AddComponent<SmoothFollow>();
        follow.target = target;
        follow.transform.position = new Vector3(0, 7, 10);
        follow.transform.rotation = Rotation.Euler(0, 90, 0);
        follow.Follow(0.5f);
        Assert.Equal(new Vector3(0, 7, 10), follow.transform.position, new ApproxVector(0.01f));
        Assert.Equal(90f, follow.transform.eulerAngles.Y, 0.5f);
        // Without a target the call does nothing and the camera keeps its place.
        follow.target = null;
        follow.Follow(0.5f);
        Assert.Equal(new Vector3(0, 7, 10), follow.transform.position, new ApproxVector(0.01f));
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
