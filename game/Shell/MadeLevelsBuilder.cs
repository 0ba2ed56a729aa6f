#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Adds the daily level and the endless run to a game scene that has a level maker: their two entries in the pause
/// panel's spare row, a card of their own (over the shell's panels) for the moments a player would wait for a level,
/// and the run's note on the result screen.
/// </summary>
public static class MadeLevelsBuilder
{
    private const float EntryWidth = 290f;
    private static readonly Color Daily = new(0.62f, 0.42f, 0.1f);
    private static readonly Color Endless = new(0.45f, 0.24f, 0.6f);

    /// <param name="date">The day whose daily level is offered (today, for a player).</param>
    /// <param name="makeAhead">Make today's level and an endless run's first from the start, so that no player waits; else only when asked for (scripted and headless runs, which would otherwise all generate).</param>
    public static MadeLevels Build(LoadedGameScene game, ILevelMaker maker, DateOnly date, bool makeAhead)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(maker);
        var shell = game.Shell.View;
        var view = new MadeLevelsView();
        var pause = shell.PausePanel.GetComponent<Image>();
        view.Daily = ShellBuilder.MenuButton(pause, shell, "Daily", null, shell.PauseSpareRow, Daily, EntryWidth, -EntryWidth / 2 - 10f);
        view.Endless = ShellBuilder.MenuButton(pause, shell, "Endless", null, shell.PauseSpareRow, Endless, EntryWidth, EntryWidth / 2 + 10f);
        view.DailyCaption = Caption(view.Daily);
        view.EndlessCaption = Caption(view.Endless);

        var canvas = DefaultControls.CreateCanvas("Made Levels", ShellBuilder.SortingOrder + 1, HudBuilder.Reference);
        // The pause card's size, so that it covers the panel it was opened from.
        var card = ShellBuilder.Card(canvas.Transform, "Making Card", pause.RectTransform.SizeDelta);
        view.MakingCard = card.GameObject;
        ShellBuilder.Title(card, "MAKING");
        view.MakingWhat = Line(card, 380f, 48f, HudPalette.Text);
        view.MakingProgress = Line(card, 470f, 40f, HudPalette.SoftText);
        view.MakingBack = ShellBuilder.MenuButton(card, shell, "Back", "ESC", 820f, ShellBuilder.Button, 420f);
        view.MakingCard.SetActive(false);

        view.RunNote = DefaultControls.CreateText("Run Note", canvas.Transform, "", 44f);
        view.RunNote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1000f, 70f));
        view.RunNote.Bold = true;
        view.RunNote.Color = HudPalette.Gold;
        view.RunNote.GameObject.SetActive(false);

        var controller = canvas.GameObject.AddComponent<MadeLevels>();
        controller.Setup(game, view, maker, date, makeAhead);
        return controller;
    }

    /// <summary>A small line at the bottom of an entry saying whether its level is ready; the label moves up for it.</summary>
    private static Text Caption(Button button)
    {
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        label?.RectTransform.FillParent(new UiPadding(10f, 0f, 10f, 34f));
        var caption = DefaultControls.CreateText("Caption", button.Transform, "", 26f);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(EntryWidth - 20f, 34f));
        caption.Color = HudPalette.SoftText;
        caption.RaycastTarget = false;
        return caption;
    }

    private static Text Line(Image card, float y, float size, Color color)
    {
        var text = DefaultControls.CreateText("Line", card.Transform, "", size);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(700f, 70f));
        text.Bold = true;
        text.Color = color;
        return text;
    }
}
