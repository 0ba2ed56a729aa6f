/*
 * Builds a panel for starting, opening and saving level files, and keeps it in step with the
 * session's ShowFiles flag. Refresh compares that flag with the state it saw last, and on opening
 * fills both boxes and lists the folder. The buttons go through Act, which turns the name box into
 * a path, while a row click goes through OpenRow with the path from the listing. The session does
 * the file work, and a true result from New or Open clears ShowFiles, so the panel hides at the
 * next Refresh.
 */
using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// New, Open and Save As in the window (Files, or Ctrl+O): a folder (content/levels by default) with its level files
/// listed by their levels' names, and a file name box. Scripts reach it as "files" (the command), "file:folder" and
/// "file:name" (the boxes), "file:new", "file:open", "file:saveas", "file:more" and "file:N", the list's rows from 1.
/// </summary>
public sealed class FilesPanel
{
    public const float Width = 420f;
    private const float RowHeight = 20f;
    private const int Rows = 14;

    private readonly EditorSession _session;
    private readonly EditorWidgets _widgets;
    private readonly Image _panel;
    private readonly InputField _folder, _name;
    private readonly PagedRows _rows;
    private readonly FieldTyping _typing = new();
    private IReadOnlyList<LevelCatalog.Entry> _entries = Array.Empty<LevelCatalog.Entry>();
    private bool _shown;

    public FilesPanel(EditorSession session, EditorWidgets widgets, Transform root)
    {
        _session = session;
        _widgets = widgets;
        _panel = DefaultControls.CreateImage("Files", root, new Color(0.1f, 0.12f, 0.16f, 0.96f));
        // The height is 112 + 15 * 20 = 412: the list starts at 110, its 14 rows end at 390, and
        // the extra row is for the "more" button.
        _panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Width, 112f + (Rows + 1) * RowHeight));
        var title = EditorWidgets.Label(_panel.Transform, "Title", new Vector2(10f, 4f), new Vector2(Width - 20f, 20f));
        title.Bold = true;
        title.Value = "Files (Ctrl+O or Esc closes)";
        EditorWidgets.Label(_panel.Transform, "Folder label", new Vector2(10f, 28f), new Vector2(60f, 22f)).Value = "folder";
        _folder = widgets.Input(_panel.Transform, "file:folder", new Vector2(70f, 28f), new Vector2(Width - 80f, 22f));
        _folder.OnEndEdit.AddListener(text => { _session.FilesFolder = text.Trim(); List(); });
        EditorWidgets.Label(_panel.Transform, "Name label", new Vector2(10f, 54f), new Vector2(60f, 22f)).Value = "file";
        _name = widgets.Input(_panel.Transform, "file:name", new Vector2(70f, 54f), new Vector2(Width - 80f, 22f));
        _typing.Watch(_folder);
        _typing.Watch(_name);
        float button = (Width - 20f) / 3f;
        widgets.Button(_panel.Transform, "file:new", "New", new Vector2(10f, 80f), new Vector2(button - 4f, 24f)).OnClick.AddListener(() => Act(_session.New));
        widgets.Button(_panel.Transform, "file:open", "Open", new Vector2(10f + button, 80f), new Vector2(button - 4f, 24f)).OnClick.AddListener(() => Act(_session.Open));
        // Save As leaves the panel open, so the folder is listed again to pick up the file just
        // written.
        widgets.Button(_panel.Transform, "file:saveas", "Save As", new Vector2(10f + 2f * button, 80f), new Vector2(button - 4f, 24f)).OnClick.AddListener(() => { if (Act(_session.SaveAs)) List(); });
        // Both callbacks use _rows, which is still null while this constructor runs; that works
        // because PagedRows calls them only from clicks.
        _rows = new PagedRows(widgets, _panel.Transform, "file", new Vector2(10f, 110f), Width - 20f, RowHeight, Rows, OpenRow, ShowRows);
        _panel.GameObject.SetActive(false);
    }

    /// <summary>The folder the list starts in: content/levels of the working folder when there is one, else the game's own.</summary>
    public static string DefaultFolder()
    {
        var here = Path.Combine(Directory.GetCurrentDirectory(), "content", "levels");
        return Directory.Exists(here) ? here : Path.Combine(Engine.Current.Options.ContentDirectory ?? ".", "levels");
    }

    public void Refresh(UiRect boardArea)
    {
        _typing.Track(new[] { _folder, _name });
        bool show = _session.ShowFiles;
        // Only the change from hidden to shown fills the boxes; doing it on every call would
        // overwrite what the user is typing.
        if (show && !_shown)
        {
            _session.FilesFolder ??= DefaultFolder();
            _folder.SetTextWithoutNotify(_session.FilesFolder);
            _name.SetTextWithoutNotify(_session.Document.FileName);
            List();
        }
        _shown = show;
        _panel.GameObject.SetActive(show);
        // Centred over the board, or at its left edge when the board is narrower than the panel: a
        // width of 1000 gives an offset of 290, a width of 300 gives 0.
        if (show) _panel.RectTransform.AnchoredPosition = new Vector2(boardArea.X + MathF.Max(0f, (boardArea.Width - Width) * 0.5f), boardArea.Y + 4f);
    }

    /// <summary>
    /// Returns false without calling the action when the name is blank. Otherwise "a" becomes
    /// "a.json" in the folder box's folder, and a rooted name ignores that folder.
    /// </summary>
    private bool Act(Func<string, bool> action)
    {
        var name = _name.Text.Trim();
        if (name.Length == 0)
        {
            _session.Status = "type a file name first";
            return false;
        }
        if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name += ".json";
        var path = Path.IsPathRooted(name) ? name : Path.Combine(_folder.Text.Trim(), name);
        bool done = action(path);
        // Delegates compare by target and method, so this recognises SaveAs although each
        // conversion may make a new delegate.
        if (done && action != _session.SaveAs) _session.ShowFiles = false;
        return done;
    }

    private void List()
    {
        _entries = LevelCatalog.List(_folder.Text.Trim());
        // Show goes back to the first page only when First is past the end, so without this a long
        // new folder would open on the old page.
        _rows.Rewind();
        ShowRows();
        if (_entries.Count == 0) _session.Status = $"no level files in {_folder.Text.Trim()}";
    }

    private void ShowRows() => _rows.Show(_entries.Count, (n, _, text) => text.Value = $"{_entries[n].FileName}   {_entries[n].Name}");

    private void OpenRow(int index)
    {
        // The index is the page's first index plus the row's place, so it is checked against the
        // current entries.
        if (index < 0 || index >= _entries.Count) return;
        _name.SetTextWithoutNotify(_entries[index].FileName);
        if (_session.Open(_entries[index].Path)) _session.ShowFiles = false;
    }
}
