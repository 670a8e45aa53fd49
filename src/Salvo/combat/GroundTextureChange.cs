using System.Globalization;
using Salvo.Core;

namespace Salvo.Combat;

/// <summary>Picks the ground's main and albedo textures for levels 0 to 9 when the scene wakes; later levels keep theirs.</summary>
public class GroundTextureChange : Behaviour
{
    public const string AlbedoSlot = Material.AlbedoMap;

    /// <summary>The ground's shared material.</summary>
    public Material? Ground;

    /// <summary>At least three ground textures.</summary>
    public Texture[] grounds = [];

    protected override void Awake()
    {
        var level = GlobalScripts.CurrLevelIndex;
        Debug.Log(level.ToString(CultureInfo.InvariantCulture));
        if (Choice(level) is not var (main, albedo))
        {
            return;
        }
        if (Ground is null || grounds.Length < 3)
        {
            Debug.LogError($"GroundTextureChange on '{name}': needs a ground material and three textures (has {grounds.Length}); textures left as they are");
            return;
        }
        Ground.mainTexture = grounds[main];
        Ground.SetTexture(AlbedoSlot, grounds[albedo]);
    }

    /// <summary>The entries of the texture list for the main and albedo slots, or null when the level keeps its textures.</summary>
    public static (int Main, int Albedo)? Choice(int level) => level switch
    {
        0 or 5 => (0, 0),
        1 or 6 => (1, 1),
        2 or 7 => (2, 2),
        3 or 8 => (1, 0),
        4 or 9 => (0, 1),
        _ => null,
    };
}
