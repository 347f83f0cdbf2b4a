namespace Tarmac.Engine.UI;

/// <summary>What an immediate-mode call drew.</summary>
public enum GuiCommandKind
{
    Box = 0,
    Label = 1,
    Button = 2,
}
