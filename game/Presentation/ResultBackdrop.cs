using Nimbus;
using Nimbus.Animation;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>Dims the playfield behind the result panels while one of them is shown, fading in and out.</summary>
public class ResultBackdrop : Behaviour
{
    [SerializeField] private Image _image;
    [SerializeField] private Animator[] _panels = Array.Empty<Animator>();
    [SerializeField] private float _alpha = 0.55f;
    [SerializeField] private float _fadeSeconds = 0.25f;
    private float _level;
    private float _shown = -1f;

    /// <summary>The full-screen image that dims; its colour's alpha is driven here.</summary>
    public Image Image { get => _image; set => _image = value; }

    /// <summary>The result panels; the backdrop shows while any of them has "Show" set.</summary>
    public Animator[] Panels { get => _panels; set => _panels = value ?? Array.Empty<Animator>(); }

    public float Alpha { get => _alpha; set => _alpha = value; }

    /// <summary>How far the backdrop is shown, 0..1.</summary>
    public float Level => _level;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        bool wanted = false;
        for (int i = 0; i < _panels.Length; i++)
            if (_panels[i] != null && _panels[i].GetBool(Const.ANIM_SHOW)) wanted = true;
        float step = _fadeSeconds > 0f ? Time.UnscaledDeltaTime / _fadeSeconds : 1f;
        _level = wanted ? MathF.Min(1f, _level + step) : MathF.Max(0f, _level - step);
        if (_level != _shown) Apply();
    }

    private void Apply()
    {
        _shown = _level;
        if (_image == null) return;
        _image.Color = _image.Color with { A = _alpha * _level };
        if (_image.GameObject.ActiveSelf != _level > 0f) _image.GameObject.SetActive(_level > 0f);
    }
}
