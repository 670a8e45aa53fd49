using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class RotorTests
{
    [Fact]
    public void Rotors_turn_two_degrees_a_frame_about_their_own_axes_even_with_time_stopped()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var main = Scenery.Object("Main");
        main.transform.rotation = Rotation.Euler(30f, 0f, 0f);
        main.AddComponent<RotateHelicopter>();
        var tail = Scenery.Object("Tail");
        tail.AddComponent<RotateHelicopter1>();
        host.Step();
        var mainStart = main.transform.localRotation;
        Time.timeScale = 0f;
        host.Step(10);

        Assert.Equal(20f, Rotation.Angle(mainStart, main.transform.localRotation), 2);
        // About its own Y: the local up axis stays put while the object turns.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, mainStart), main.transform.up) < 1e-4f);
        // Eleven frames since it started, each one 2 degrees about Z and nothing about the other axes.
        Assert.Equal(new Vector3(0f, 0f, 22f), tail.transform.localEulerAngles, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void The_helicopter_tail_rotor_turns_in_the_plane_of_its_blades()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var heli = EnemyPrefabs.Helicopter("Heli", new Vector3(0, 20, 0), 0f);
        var blades = heli.transform.Find("TailRotor/Blades")!;
        host.Step(45);
        // The blades lie in the body's Y-Z plane and turn about its X axis, so their own X stays on the body's X.
        Assert.True(Vector3.Distance(Vector3.UnitX, MathF.Sign(blades.right.X) * blades.right) < 1e-3f);
        Assert.True(Rotation.Angle(Quaternion.Identity, blades.rotation) > 80f);
    }
}
