using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;

namespace Bimbles.Shell.Diagnostics;

/// <summary>
/// The diagnostics facade every subsystem reports through. Messages go to the engine's log as
/// information entries, word for word; warnings are wrapped in the yellow colour tag. Nothing is drawn
/// on the app's own pages.
/// </summary>
public static class PrintToScreen
{
    /// <summary>A label slot kept for a developer overlay; nothing writes or reads it.</summary>
    public static TextLabel? screenText;

    /// <summary>The facade's off switch; nothing in the app sets it.</summary>
    public static bool disabled;

    public static void Print(string message)
    {
        var log = Engine.Current.Log;
        if (disabled)
        {
            log.Warning("Print to screen disabled");
            return;
        }

        log.Info(message);
    }

    public static void PrintWarning(string message) => Print("<color=#ffff00>" + message + "</color>");
}
