/*
 * Turns lifecycle callbacks into text entries so that tests can check which came and in what
 * order. Recorders that share one Journal list keep the order across objects, with Tag telling
 * them apart. While Journal is null callbacks are dropped, so it must be set before the first one
 * of interest.
 */
namespace Nimbus.Tests.Core;

/// <summary>A behaviour that writes every lifecycle callback it receives into a shared journal.</summary>
public class CallRecorder : Behaviour
{
    public List<string> Journal;
    public string Tag = "";

    private void Note(string what) => Journal?.Add(Tag + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The flag is written as .NET prints a bool, so the entry reads "Pause:True" or "Pause:False"
    /// after the tag.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);
}
