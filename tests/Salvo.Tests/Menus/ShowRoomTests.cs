/*
 * Checks the weapon showroom in three ways: the index wrapping on its own, a bare room built by
 * Room and driven by keys or direct calls, and the real scene with its labels. The tests that need
 * a room start their own headless host and read the outcome from the room's index, its active
 * child or the text on screen.
 */
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class ShowRoomTests
{
    /// <summary>
    /// Both bounds are valid indices, so with 0 to 3 the value 4 becomes 0 and -1 becomes 3. The
    /// case 10 to 11 shows that 12 returns to the lower bound, not to zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 3, 3)]
    [InlineData(4, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(6, 0, 5, 0)]
    [InlineData(-1, 0, 5, 5)]
    [InlineData(12, 10, 11, 10)]
    public void GetCount_wraps_one_past_either_end_to_the_other(int value, int min, int max, int expected) =>
        Assert.Equal(expected, ShowRoom.GetCount(value, min, max));

    /// <summary>
    /// Only Model0 is active, matching the index 0 the tests start from. The component goes on
    /// last, once the children are parented.
    /// </summary>
    private static (ShowRoom Room, GameObject[] Children) Room(int children)
    {
        var go = new GameObject("Room");
        var kids = new GameObject[children];
        for (var i = 0; i < children; i++)
        {
            kids[i] = new GameObject($"Model{i}");
            kids[i].transform.SetParent(go.transform, false);
            kids[i].SetActive(i == 0);
        }
        return (go.AddComponent<ShowRoom>(), kids);
    }

    [Fact]
    public void The_arrow_keys_wrap_through_four_children()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (room, kids) = Room(4);
        host.Step();
        host.PressKey(KeyCode.LeftArrow);
        Assert.Equal(3, room._index);
        Assert.Equal([false, false, false, true], kids.Select(k => k.activeSelf));
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(0, room._index);
        Assert.Equal([true, false, false, false], kids.Select(k => k.activeSelf));
    }

    [Fact]
    public void The_bumpers_and_rebound_keys_step_the_weapons_as_the_bindings_say()
    {
        var settings = new Salvo.Settings.GameSettings();
        // Only the next key is changed, before the host is created with these settings; the
        // bumpers must go on working beside it.
        settings.Controls.WeaponNext = "E";
        using var host = GameHost.CreateHeadless(startScene: null, settings: settings);
        var (room, _) = Room(4);
        host.Input.SetGamepad(true, "pad");
        host.Step();
        host.PressKey(KeyCode.GamepadLeftBumper);
        Assert.Equal(3, room._index);
        host.PressKey(KeyCode.GamepadRightBumper);
        Assert.Equal(0, room._index);
        host.PressKey(KeyCode.E);
        Assert.Equal(1, room._index);
        // The arrow it no longer has steps nothing.
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(1, room._index);
    }

    [Fact]
    public void A_single_child_stays_on_show()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The lowest and highest index are both 0 here, so a step either way lands on the same
        // child.
        var (room, kids) = Room(1);
        room.Next();
        Assert.Equal(0, room._index);
        room.Previous();
        Assert.Equal(0, room._index);
        Assert.True(kids[0].activeSelf);
    }

    [Fact]
    public void The_showroom_scene_turns_its_weapons_and_leads_back_to_the_menu()
    {
        using var host = MenuHost.Start(scene: 5);
        var room = EngineObject.FindObjectOfType<ShowRoom>()!;
        Assert.Equal(6, room.transform.childCount);
        var before = room.transform.rotation;
        host.StepSeconds(1f);
        var turned = Quaternion.Inverse(before) * room.transform.rotation;
        // W of a unit quaternion is the cosine of half the angle, so a 10 degree turn gives about
        // 0.996. The absolute value is taken because q and -q are the same turn, and the clamp
        // keeps rounding above 1 from making Acos return NaN.
        Assert.InRange(2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * Mathf.Rad2Deg, 9.5f, 10.5f);

        host.PressKey(KeyCode.RightArrow);
        Assert.Equal("VIPER RK-2", GameObject.Find("WeaponName")!.GetComponent<Text>()!.text);

        MenuHost.Button("BackBtn").Press();
        host.Step();
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_showroom_hint_names_the_weapon_keys_rebound_in_the_menu_settings()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var bot = new Salvo.Tests.Playthrough.PlaythroughBot(host);
        bot.Press("SettingsBtn");
        bot.Press("WeaponPreviousKeyButton");
        host.PressKey(KeyCode.Q);
        bot.Press("WeaponNextKeyButton");
        host.PressKey(KeyCode.E);
        bot.Press("BACK");
        bot.Press("ShowroomBtn");
        Assert.True(bot.WaitUntil(() => GameObject.Find("Hint") is not null, 5f), "the showroom did not open");
        Assert.Equal("Q / E TO BROWSE", GameObject.Find("Hint")!.GetComponent<Text>()!.text);
        // The hint alone would not prove that the binding works, so E must also step to the second
        // weapon.
        host.PressKey(KeyCode.E);
        Assert.Equal("VIPER RK-2", GameObject.Find("WeaponName")!.GetComponent<Text>()!.text);
    }
}
