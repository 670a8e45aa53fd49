using System.Globalization;

namespace Salvo.Core;

/// <summary>
/// The scene event of a secure or rescue objective. It sits among the objective's objects, so it runs while its
/// objective is the current one; it advances only during play (paused or frozen games hold it) and, once met,
/// declares the objective done through <see cref="ObjectiveHandler.Progressed"/>.
/// </summary>
public class ObjectiveEvent : Behaviour
{
    public ObjectiveEventKind Kind;

    /// <summary>Seconds of play a survive event lasts.</summary>
    public float Seconds;

    /// <summary>The friendly unit a reach event moves; it starts at <see cref="Origin"/>.</summary>
    public Transform? Unit;

    public Vector3 Origin;

    public Vector3 Destination;

    /// <summary>World units per second of game time.</summary>
    public float Speed;

    /// <summary>How close to the destination counts as arrived.</summary>
    public float Radius = 3f;

    /// <summary>HUD label that shows what the event asks and how far it has come.</summary>
    public Text? CaptionLabel;

    public string Caption = string.Empty;

    public float Elapsed;

    public bool Met;

    protected override void OnEnable()
    {
        Elapsed = 0f;
        Met = false;
        if (Unit is not null)
        {
            Unit.position = Origin;
            Face(Destination - Origin);
        }
    }

    protected override void OnDisable()
    {
        if (CaptionLabel is not null)
        {
            CaptionLabel.text = string.Empty;
        }
    }

    protected override void Update()
    {
        if (Met || !PlayGate.InPlay(GameManager_KV.instance))
        {
            return;
        }
        var dt = Time.deltaTime;
        Elapsed += dt;
        bool done;
        string progress;
        if (Kind == ObjectiveEventKind.Survive)
        {
            done = Elapsed >= Seconds;
            progress = Timer.Format(MathF.Max(0f, Seconds - Elapsed));
        }
        else
        {
            var left = Advance(dt);
            done = left <= Radius;
            progress = MathF.Max(0f, left - Radius).ToString("0", CultureInfo.InvariantCulture) + " m";
        }
        if (CaptionLabel is not null)
        {
            CaptionLabel.text = done ? string.Empty : Caption + "  " + progress;
        }
        if (done)
        {
            Met = true;
            Debug.Log($"Objective event met: {Kind}");
            if (ObjectiveHandler.instance is { } handler)
            {
                handler.Progressed();
            }
            else
            {
                Debug.LogError("ObjectiveEvent: no objective handler to tell");
            }
        }
    }

    // Moves the unit along the ground toward the destination; gives the distance still to go.
    private float Advance(float dt)
    {
        if (Unit is null)
        {
            Debug.LogError($"ObjectiveEvent on '{name}': a reach event has no unit; it counts as arrived");
            return 0f;
        }
        var to = Destination - Unit.position;
        var distance = to.Length();
        var step = Speed * dt;
        if (distance > 1e-4f)
        {
            Unit.position += to * MathF.Min(1f, step / distance);
            Face(to);
        }
        return Vector3.Distance(Unit.position, Destination);
    }

    private void Face(Vector3 direction)
    {
        direction.Y = 0f;
        if (Unit is not null && direction.LengthSquared() > 1e-6f)
        {
            Unit.rotation = Rotation.LookRotation(Vector3.Normalize(direction));
        }
    }
}
