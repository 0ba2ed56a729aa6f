using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The enemies' numbers beside them on the board: targets are the enemies in file order, and the loader's messages
/// name them by that number ("enemy 2"), so the board shows it.
/// </summary>
public sealed class TargetNumbers
{
    private readonly Transform _parent;
    private readonly List<Text> _labels = new();

    public TargetNumbers(Transform parent) => _parent = parent;

    public void Place(Core.Levels.LevelData level, float scale, UiRect area)
    {
        var camera = Camera.Main;
        while (_labels.Count < level.Enemies.Count)
        {
            var label = EditorWidgets.Label(_parent, "Enemy number", Vector2.Zero, new Vector2(24f, 16f), 12f);
            label.Bold = true;
            label.Color = new Color(0.3f, 0.05f, 0.05f);
            label.Value = (_labels.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _labels.Add(label);
        }
        for (int i = 0; i < _labels.Count; i++)
        {
            bool show = camera != null && i < level.Enemies.Count;
            if (show)
            {
                var at = level.Enemies[i].At;
                var screen = camera.WorldToScreenPoint(new Vector3(at.X, 0f, at.Y));
                var p = new Vector2(screen.X, screen.Y) / scale + new Vector2(-22f, -20f);
                show = screen.Z > 0f && area.Contains(p + new Vector2(22f, 20f));
                _labels[i].RectTransform.AnchoredPosition = p;
            }
            _labels[i].GameObject.SetActive(show);
        }
    }
}
