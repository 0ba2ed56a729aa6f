namespace Nimbus.Tests.Core;

/// <summary>A behaviour that writes every lifecycle callback it receives into a shared journal.</summary>
public class CallRecorder : Behaviour
{
    public List<string> Journal;
    public string Tag = "";

    private void Note(string what) => Journal?.Add(Tag + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected internal override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);
}
