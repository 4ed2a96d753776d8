using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

/// <summary>A fresh runtime with the UI system, a scripted pointer and a 540 × 960 root at the origin.</summary>
internal sealed class UiFixture
{
    public UiFixture(int windowWidth = 540, int windowHeight = 960)
    {
        Runtime = new Runtime();
        Engine.Screen.Width = windowWidth;
        Engine.Screen.Height = windowHeight;
        Pointer = new UiScriptedPointer();
        System = UiSystem.Install(Runtime, Pointer);
        RootObject = new GameObject("UI Root");
        Root = RootObject.AddComponent<UiRoot>();
    }

    public Runtime Runtime { get; }

    public UiScriptedPointer Pointer { get; }

    public UiSystem System { get; }

    public GameObject RootObject { get; }

    public UiRoot Root { get; }

    /// <summary>Makes an object with a widget of type T under a parent (the root by default).</summary>
    public T Add<T>(string name, float width = 100f, float height = 100f, Vector2? position = null, Transform? parent = null) where T : UiWidget, new()
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent ?? RootObject.Transform, false);
        Vector2 p = position ?? Vector2.Zero;
        obj.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        T w = obj.AddComponent<T>();
        w.Width = width;
        w.Height = height;
        return w;
    }

    /// <summary>A sprite with a button on it.</summary>
    public UiButton AddButton(string name, float width, float height, Vector2 position, Transform? parent = null)
    {
        UiSprite sprite = Add<UiSprite>(name, width, height, position, parent);
        sprite.SpriteName = "button";
        return sprite.GameObject.AddComponent<UiButton>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(1f / 60f);
        }
    }

    /// <summary>The window pixel of a canvas point of the root.</summary>
    public Vector2 Screen(Vector2 canvas) => Root.CanvasToScreen(canvas);

    public void Tap(Vector2 canvas)
    {
        Pointer.Press(Screen(canvas));
        Step();
        Pointer.Release();
        Step();
    }
}
