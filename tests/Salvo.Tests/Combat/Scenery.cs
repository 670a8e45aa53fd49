/*
 * Builds the objects that combat tests place in a scene and counts the sounds a run has posted.
 * Box and Body both start from Object, which sets tag and position before any collider or
 * rigidbody is added.
 */
namespace Salvo.Tests.Combat;

/// <summary>Small builders for combat test scenes.</summary>
internal static class Scenery
{
    public static GameObject Object(string name, Vector3 position = default, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        return go;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged)
    {
        // The size covers the full extent around the centre, so a box one unit high at y -0.5 has
        // its top at y 0.
        var box = Object(name, position, tag).AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, bool gravity = false)
    {
        var go = Object(name, position);
        // The half-unit radius gives the body a collision shape one unit across; gravity stays off
        // unless the caller asks for it.
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = gravity;
        return body;
    }

    /// <summary>A label on a fresh canvas.</summary>
    public static Text Label(string name = "Label")
    {
        var canvas = Salvo.Interface.Ui.Canvas("Canvas");
        return Salvo.Interface.Ui.Label(canvas.transform, name, "old", 20, Salvo.Interface.Ui.Center, new Vector2(400, 40));
    }

    /// <summary>
    /// The samples are all zero because only the name matters: Played counts posted sounds by clip
    /// name.
    /// </summary>
    public static AudioClip Clip(string name) => AudioClip.Create(name, new float[64]);

    /// <summary>Sounds posted since the start of the run whose clip has one of these names.</summary>
    public static int Played(params string[] clipNames) =>
        AudioListener.bus.History.Count(e => e.Clip is not null && clipNames.Contains(e.Clip.name));
}
