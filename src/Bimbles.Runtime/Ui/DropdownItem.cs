using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// One option of an open dropdown's list: its object, rect, button and label. The current option is the
/// one whose <see cref="Index"/> equals the dropdown's <see cref="Dropdown.Value"/>.
/// </summary>
public readonly record struct DropdownItem(int Index, SceneObject Object, UiRect Rect, Button Button, TextLabel Label);
