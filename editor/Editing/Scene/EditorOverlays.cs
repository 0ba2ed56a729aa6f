using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// What the editor shows over the board on demand: the list of every shortcut (F1), and the list of the level's
/// entities (L), whose rows select what the board hides (a gate under a wall). Scripts click rows as "entity:N",
/// N counted from 1 in the list's order.
/// </summary>
public sealed class EditorOverlays
{
    public const float ListWidth = 250f, RowHeight = 20f;
    private const int ListRows = 20;

    private readonly EditorSession _session;
    private readonly EditorWidgets _widgets;
    private readonly Image _keys, _list;
    private readonly PagedRows _rows;
    private int _listedVersion = -1, _listedFirst = -1;

    public EditorOverlays(EditorSession session, EditorWidgets widgets, Transform root)
    {
        _session = session;
        _widgets = widgets;
        var rows = EditorKeys.Rows.ToList();
        _keys = DefaultControls.CreateImage("Key list", root, new Color(0.1f, 0.12f, 0.16f, 0.94f));
        _keys.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(420f, 28f + rows.Count * 18f));
        var title = EditorWidgets.Label(_keys.Transform, "Title", new Vector2(10f, 4f), new Vector2(400f, 20f));
        title.Bold = true;
        title.Value = "Keys (F1 or Esc closes)";
        for (int i = 0; i < rows.Count; i++)
        {
            var y = 26f + i * 18f;
            var keys = EditorWidgets.Label(_keys.Transform, "Keys", new Vector2(10f, y), new Vector2(150f, 18f), 12f);
            keys.Value = rows[i].Keys;
            keys.Bold = true;
            EditorWidgets.Label(_keys.Transform, "Does", new Vector2(165f, y), new Vector2(250f, 18f), 12f).Value = rows[i].Does;
        }
        _keys.GameObject.SetActive(false);

        _list = DefaultControls.CreateImage("Entity list", root, new Color(0.1f, 0.12f, 0.16f, 0.94f));
        _list.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ListWidth, 30f + (ListRows + 1) * RowHeight));
        var heading = EditorWidgets.Label(_list.Transform, "Title", new Vector2(8f, 4f), new Vector2(ListWidth - 16f, 20f));
        heading.Bold = true;
        heading.Value = "Entities (L closes)";
        // The page turns on the next refresh, which sees the first row move.
        _rows = new PagedRows(widgets, _list.Transform, "entity", new Vector2(6f, 26f), ListWidth - 12f, RowHeight, ListRows, Pick, () => { });
        _list.GameObject.SetActive(false);
    }

    /// <summary>The entities in the list's order: as the board picks them, small things first.</summary>
    public static IReadOnlyList<EntityRef> Listed(Core.Levels.LevelData level) => EntityGrips.Entities(level).ToList();

    /// <summary>Places and fills the overlays for this frame: the key list in the board's area, the entity list at its left (in the bars' column in landscape).</summary>
    public void Refresh(UiRect boardArea, bool landscape, float columnBottom)
    {
        _keys.GameObject.SetActive(_session.ShowKeys);
        if (_session.ShowKeys)
            _keys.RectTransform.AnchoredPosition = new Vector2(boardArea.X + MathF.Max(0f, (boardArea.Width - 420f) * 0.5f), boardArea.Y + 4f);
        _list.GameObject.SetActive(_session.ShowList);
        if (!_session.ShowList) return;
        _list.RectTransform.AnchoredPosition = landscape ? new Vector2(6f, columnBottom + 6f) : new Vector2(boardArea.X + 4f, boardArea.Y + 4f);
        var doc = _session.Document;
        var listed = Listed(doc.Level);
        if (_listedVersion == doc.Version && _listedFirst == _rows.First && _rows.First < listed.Count) return;
        int rows = _rows.Show(listed.Count, (n, button, text) =>
        {
            text.Value = $"{n + 1}. {Describe(doc.Level, listed[n])}";
            ((Image)button.TargetGraphic).Color = doc.IsSelected(listed[n]) ? DefaultControls.AccentColor : DefaultControls.ControlColor;
        });
        _listedVersion = doc.Version;
        _listedFirst = _rows.First;
        // The panel is as tall as its rows, the page button under the last.
        _list.RectTransform.SizeDelta = new Vector2(ListWidth, 30f + (rows + 1) * RowHeight);
    }

    private void Pick(int index)
    {
        var listed = Listed(_session.Document.Level);
        if (index < 0 || index >= listed.Count) return;
        _session.Document.Select(listed[index]);
        _session.Status = $"selected {listed[index]}";
    }

    /// <summary>"wall 2 \"north\" at (1.5, 6)": the kind, the number, the name where it has one, and where it stands.</summary>
    public static string Describe(Core.Levels.LevelData level, EntityRef entity)
    {
        var name = entity.Kind switch
        {
            EntityKind.Wall => level.Walls[entity.Index].Name,
            EntityKind.Enemy => level.Enemies[entity.Index].Name,
            _ => null,
        };
        var at = EntityGrips.Position(level, entity);
        var named = string.IsNullOrEmpty(name) ? string.Empty : $" \"{name}\"";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{entity}{named} at ({at.X:0.##}, {at.Y:0.##})");
    }
}
