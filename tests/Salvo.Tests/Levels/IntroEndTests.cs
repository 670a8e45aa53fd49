/*
 * Runs one level for each pairing of intro kind and environment, from scene load through the intro
 * to the first frame of play. The middle of the test branches by kind, since each ends
 * differently, and then all kinds meet again in the same checks: preview and intro cameras off,
 * player view on, start button pressed, clock and controls live.
 */
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Levels;

/// <summary>Each kind of intro the table uses, in each environment, run headless to its end and then into play.</summary>
public class IntroEndTests
{
    /// <summary>The first level of each intro kind in each environment.</summary>
    public static TheoryData<int, string> FirstOfEachKind
    {
        get
        {
            var data = new TheoryData<int, string>();
            // Grouping keeps table order, so each pair is represented by its earliest level. A new
            // intro kind or pairing in the table adds a case by itself.
            foreach (var level in LevelTable.Shipped.GroupBy(l => (l.Intro, l.Environment)).Select(g => g.First()))
            {
                data.Add(level.Index, level.Intro!);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(FirstOfEachKind))]
    public void The_intro_shows_the_battlefield_then_hands_over_to_play(int index, string kind)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The index is set before the scene loads, so that the scene comes up on the level under
        // test.
        GlobalScripts.CurrLevelIndex = index;
        host.LoadSceneNow(GameplayScene.SceneName);
        host.Step();
        var controller = MissionFixture.Controller;
        // The tag lookup can come back empty while an intro has the player camera switched off, as
        // the fixed shot does; the lookup by name then supplies the object.
        var view = GameObject.FindWithTag(Camera.MainCameraTag) ?? MissionFixture.Find("PlayerCamera");
        var preview = MissionFixture.Find("IntroPreview");
        switch (kind)
        {
            case IntroKinds.FlyBy:
                Assert.True(MissionFixture.Find("IntroCamera").activeSelf);
                Assert.Equal(LevelTable.Shipped[index].Enemies!.Length, preview.transform.childCount);
                Assert.True(preview.activeSelf);
                // The limits are counted in frames: 60 * 20 allows twenty seconds at 60 frames a
                // second.
                Assert.True(host.RunUntil(() => !MissionFixture.Find("LevelIntro").activeSelf, 60 * 20));
                break;
            case IntroKinds.Fixed:
                Assert.True(MissionFixture.Find("FixedShotCamera").activeSelf);
                Assert.False(view.activeSelf);
                Assert.True(preview.activeSelf);
                Assert.True(host.RunUntil(() => !MissionFixture.Find("LevelIntroEdit").activeSelf, 60 * 10));
                break;
            default:
                // This branch waits at a Play button with time stopped rather than for an intro
                // object to switch itself off.
                Assert.True(host.RunUntil(() => controller.PlayButton!.activeSelf, 30));
                Assert.Equal(0f, Time.timeScale);
                break;
        }
        host.Step(2);
        Assert.False(preview.activeSelf || MissionFixture.Find("IntroCamera").activeSelf || MissionFixture.Find("FixedShotCamera").activeSelf);
        Assert.True(view.activeSelf);
        if (kind != IntroKinds.Sweep)
        {
            Assert.Equal(GameStates.Start, controller.State);
            Assert.True(host.Log.Contains(" Initiate Play= "));
        }
        // The way into play: the tutorial's start on level 0, the Play button elsewhere.
        var start = index == 0 ? "TutorialStartButton" : "PlayButton";
        Assert.True(MissionFixture.Find(start).activeInHierarchy, start + " is not offered");
        MissionFixture.Press(start);
        host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameStates.Start, controller.State);
        Assert.True(MissionFixture.Find("EnemyGroup" + index).activeInHierarchy);
        Assert.True(MissionFixture.Find("EnemyGroup" + index).GetComponent<Timer>()!.enabled);
        Assert.True(controller.GameControls!.activeSelf);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
