/*
 * Gives tests a component whose engine callbacks leave evidence behind. Lifecycle callbacks append
 * a line to Log and, where a hook exists, then invoke it, so the line is present even when the
 * hook throws. Contacts, triggers and clicks go to their own members and add nothing to Log, which
 * keeps expected lifecycle sequences free of physics and pointer events.
 */
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests;

/// <summary>A component that records its callbacks (as "label:callback" lines) and runs hooks set by the test.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Pass one list to several probes to see the order of callbacks across components; the label
    /// then tells their lines apart. Without a list the probe gets its own.
    /// </summary>
    public Probe(string label = "probe", List<string>? log = null)
    {
        Label = label;
        Log = log ?? new List<string>();
    }

    public string Label { get; }
    public List<string> Log { get; }

    public Action? OnAwake { get; set; }
    public Action? OnStart { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnFixedUpdate { get; set; }
    public Action<Contact>? OnContact { get; set; }

    public List<Contact> Contacts { get; } = new();
    /// <summary>Trigger events as (enter/stay/exit, other collider, physics step time).</summary>
    public List<(string Kind, Collider2D Other, double At)> Triggers { get; } = new();
    public int Clicks { get; private set; }

    private void Record(string callback) => Log.Add($"{Label}:{callback}");

    protected internal override void Awake() { Record("awake"); OnAwake?.Invoke(); }
    protected internal override void Start() { Record("start"); OnStart?.Invoke(); }
    protected internal override void Update() { Record("update"); OnUpdate?.Invoke(); }
    protected internal override void LateUpdate() => Record("late");
    protected internal override void FixedUpdate() { Record("fixed"); OnFixedUpdate?.Invoke(); }
    protected internal override void OnDestroy() => Record("destroy");

    protected internal override void OnContactBegin(Contact contact)
    {
        Contacts.Add(contact);
        OnContact?.Invoke(contact);
    }

    /// <summary>
    /// The fixed-step clock is read at the moment of the callback, so a test can tell in which
    /// physics step the event came.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider2D other) => Triggers.Add(("enter", other, Time.FixedTime));
    protected internal override void OnTriggerStay(Collider2D other) => Triggers.Add(("stay", other, Time.FixedTime));
    protected internal override void OnTriggerExit(Collider2D other) => Triggers.Add(("exit", other, Time.FixedTime));
    protected internal override void OnPointerClick() => Clicks++;
}
