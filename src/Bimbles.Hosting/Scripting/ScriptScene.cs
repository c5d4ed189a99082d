using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;

namespace Bimbles.Hosting.Scripting;

/// <summary>The scene as a script sees it: where a named object is on the screen, and what text it shows.</summary>
public static class ScriptScene
{
    /// <summary>
    /// What the named active object shows as text, as drawn: a field's text (its placeholder while empty),
    /// else its own label's or its first active child label's, with markup resolved. Null when it shows none.
    /// </summary>
    public static string? ShownText(Engine engine, string name)
    {
        if (engine.Scene.FindObject(name) is not { } target)
        {
            return null;
        }

        if (target.GetComponent<InputField>() is { } field)
        {
            return field.Text.Length > 0 ? field.Text : field.Placeholder;
        }

        var label = target.GetComponent<TextLabel>() ?? target.GetComponentInChildren<TextLabel>();
        return label == null ? null : RichTextParser.Shown(label);
    }

    /// <summary>The screen pixel at the centre of an active widget, or of an active object in the world.</summary>
    public static Vector2? CentreOf(Engine engine, string name)
    {
        if (engine.Scene.FindObject(name) is not { } target)
        {
            return null;
        }

        if (target.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.ComputeRect();
            return PageToScreen(engine, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        }

        if (Camera.FindMain(engine.Scene) is { } camera)
        {
            var p = camera.WorldToScreenPoint(target.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        return null;
    }

    public static Vector2 PageToScreen(Engine engine, Vector2 page) =>
        Canvas.PageToScreen(page, engine.Input.ScreenWidth, engine.Input.ScreenHeight);

    /// <summary>A long text's last 160 characters on one line, for a complaint.</summary>
    public static string Abbreviated(string text) =>
        (text.Length <= 160 ? text : "…" + text[^160..]).Replace("\n", " / ", StringComparison.Ordinal);
}
