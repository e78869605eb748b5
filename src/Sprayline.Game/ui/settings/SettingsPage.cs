namespace Sprayline.Game.Ui;

/// <summary>The settings card's pages.</summary>
public enum SettingsPage
{
    Main,
    Controls,
    ConfirmStartOver,
}
