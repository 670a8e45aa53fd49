namespace Salvo.Engine;

/// <summary>What every host does to start a run: the log sinks, a fresh world with its folders, screen, scenes and the durable store.</summary>
internal static class WorldSetup
{
    public static World Create(HostOptions options, string dataFolder, int screenWidth, int screenHeight, RecordingSink log)
    {
        ILogSink[] sinks = options.LogToConsole ? [log, new ConsoleSink(), .. options.ExtraSinks] : [log, .. options.ExtraSinks];
        Debug.SetSinks(sinks);
        ImageDecoding.Decoder ??= options.ImageDecoder;
        var world = new World();
        World.Install(world);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The run goes on: saves report that they cannot reach the disk, the rest of the game does not need it.
            Debug.LogError($"Data folder: '{dataFolder}' cannot be made: {ex.Message}");
        }
        world.App.DataFolder = dataFolder;
        if (options.AssetFolder is not null)
        {
            world.App.AssetFolder = options.AssetFolder;
        }
        world.App.Platform = options.Platform;
        world.Screen.Width = screenWidth;
        world.Screen.Height = screenHeight;
        if (options.RandomSeed is { } seed)
        {
            world.Rng = new System.Random(seed);
        }
        world.Scenes.List = options.Scenes;
        world.Preferences = PreferenceStore.OpenInFolder(dataFolder);
        return world;
    }
}
