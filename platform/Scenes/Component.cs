using System.Diagnostics.CodeAnalysis;

namespace Brickmoor.Platform.Scenes;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => sceneObject?.Name ?? GetType().Name;

    /// <summary>True once the component or its object has ended.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Ends this component now.</summary>
    public void Destroy() => SceneObject.RemoveComponent(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Called once when the component is attached, before any other callback.</summary>
    internal protected virtual void OnAttached() { }

    /// <summary>Called once when the component ends.</summary>
    internal protected virtual void OnDetached() { }
}

/// <summary>The one idiom for references to scene things: an ended object reads as none.</summary>
public static class AliveExtensions
{
    public static bool Alive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    public static bool Alive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    /// <summary>The reference when its object still lives, otherwise null.</summary>
    public static T? OrNone<T>(this T? component) where T : Component =>
        component.Alive() ? component : null;
}
