using Salvo.Content;
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Settings;

namespace Salvo.Tests.Menus.Fixtures;

/// <summary>Starts the game on the main menu and reaches into its panels.</summary>
internal static class MenuHost
{
    /// <summary>
    /// The game on the main menu. The loading tests need a gameplay scene to switch to; until the game has one,
    /// a bare stand-in takes its name.
    /// </summary>
    public static HeadlessHost Start(int scene = 1)
    {
        if (GameScenes.Create().Get(MainScene_KV.GameplayScene) is not null)
        {
            return GameHost.CreateHeadless(startScene: scene);
        }
        var options = GameHost.Options(null, null);
        options.Scenes.Add(2, MainScene_KV.GameplayScene, () => _ = new GameObject("GameplayStandIn"));
        var host = new HeadlessHost(options);
        GameStatics.ResetAll();
        GameConfig.Current = new GameSettings();
        host.LoadSceneNow(scene);
        return host;
    }

    public static MainScene_KV Menu => MainScene_KV.instance ?? throw new InvalidOperationException("no main menu controller");

    public static LevelSelection Levels => Menu.LevelSelection!.GetComponent<LevelSelection>()!;

    public static Guns_Selection Shop => Menu.PlayPanel!.GetComponent<Guns_Selection>()!;

    public static Button ButtonOn(GameObject? go) => go?.GetComponent<Button>() ?? throw new InvalidOperationException("no button");

    public static Button Button(string name) => GameObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no active button '{name}'");

    /// <summary>Opens the armory as its button does and lets the shop's start step run.</summary>
    public static Guns_Selection OpenShop(HeadlessHost host)
    {
        Button("ShopBtn").Press();
        host.Step();
        return Shop;
    }
}
