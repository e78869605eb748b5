using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>One tutorial page: its text and where it sits, and the spotlight with what it is placed on.</summary>
public struct TutorialInfo
{
    public string text;
    public bool showMask;

    /// <summary>Only a tap in the spotlight closes the page; otherwise a tap anywhere does.</summary>
    public bool clickMaskToClose;

    /// <summary>What the spotlight goes on: an interface rectangle or an object of the 3D scene. Absent: <see cref="maskPosition"/>.</summary>
    public Transform? targetObject;

    public Vector2 maskPosition;

    /// <summary>Width and height of the spotlight, in reference-layout pixels.</summary>
    public Vector2 maskScale;

    public TutorialTextPosition textPosition;
    public bool changeTextPadding;

    /// <summary>The text's anchored position when <see cref="changeTextPadding"/> is set.</summary>
    public Vector2 textPadding;
}
