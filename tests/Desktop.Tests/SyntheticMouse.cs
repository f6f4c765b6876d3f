using System.Numerics;
using Raylib_cs;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Input played into the real window through Raylib's automation events.</summary>
static unsafe class SyntheticMouse
{
    /// <summary>Raylib's automation event kinds.</summary>
    public const uint KeyUp = 1, KeyDown = 2, MouseUp = 5, MouseDown = 6, MousePosition = 7;

    /// <summary>Plays one event of that kind with its two parameters.</summary>
    public static void Play(uint type, int a = 0, int b = 0)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }

    /// <summary>A press and a release at that window pixel, a frame each.</summary>
    public static void Click(DesktopHost host, Vector2 at) => Click(host, (int)at.X, (int)at.Y);

    /// <summary>A press and a release at that window pixel, a frame each.</summary>
    public static void Click(DesktopHost host, int x, int y)
    {
        Play(MousePosition, x, y);
        Play(MouseDown, 0);
        host.Step();
        Play(MouseUp, 0);
        host.Step();
    }
}
