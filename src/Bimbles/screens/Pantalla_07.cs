using System.Diagnostics.CodeAnalysis;
using Bimbles.Character;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>The likes page whose title is composed from the saved Bimble's pet name.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_07 : LikesScreen
{
    public TextLabel? my_titleText;

    protected override TextLabel? TitleLabel => my_titleText;

    protected override string NameIn(BimbleProperties? record) => record?.pet?.petName ?? string.Empty;

    /// <summary>This page's title, alone of the two, is also written to the log, as a warning.</summary>
    protected override void TitleComposed(string text) => Log.Warning(text);
}
