using System.Diagnostics.CodeAnalysis;
using Bimbles.Character;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>The likes page whose title is composed from the saved Bimble's own name.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_08 : LikesScreen
{
    public TextLabel? myTitleText;

    protected override TextLabel? TitleLabel => myTitleText;

    protected override string NameIn(BimbleProperties? record) => record?.firstName ?? string.Empty;
}
