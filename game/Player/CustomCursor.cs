using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.UI;

namespace Quillon.Vantorra.Player;

/// <summary>Shows a cursor image while the finger is down, at the offset point the swipe aims through.</summary>
public class CustomCursor : Behaviour
{
    [SerializeField] private RectTransform _area;
    [SerializeField] private RectTransform _customCursor;
    [SerializeField] private bool _useCustomCursor = true;
    [Inject] private SwipeBehaviour _swipeBehaviour;

    /// <summary>The screen area the cursor moves in; the cursor image is its child.</summary>
    public RectTransform Area { get => _area; set => _area = value; }

    /// <summary>The cursor image.</summary>
    public RectTransform Cursor { get => _customCursor; set => _customCursor = value; }

    /// <summary>Switches the cursor on; when off the image stays hidden.</summary>
    public bool UseCustomCursor { get => _useCustomCursor; set => _useCustomCursor = value; }

    protected override void Start() => SetShown(false);

    protected override void Update()
    {
        if (!_useCustomCursor) return;
        if (Input.PointerPressed) SetShown(true);
        if (Input.PointerReleased) SetShown(false);

        if (_swipeBehaviour == null || _customCursor == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_area, _swipeBehaviour.AimPosition, out var local))
        {
            var position = new Vector3(local.X, local.Y, 0f);
            if (_customCursor.Transform.LocalPosition != position) _customCursor.Transform.LocalPosition = position;
        }
    }

    private void SetShown(bool shown)
    {
        if (_customCursor != null && _customCursor.GameObject.ActiveSelf != shown) _customCursor.GameObject.SetActive(shown);
    }
}
