/*
 * Gives a person an animator whose three clips call PersonPose with a value worked out from clip
 * time, so each pose is computed in code and not stored as keys. The Walk bool moves the person
 * between idle and walk, and the HandShake trigger can cut in from any state.
 */
using System.Numerics;
using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.People;

/// <summary>People with an animator: idle, walk and a handshake, posed by code.</summary>
public static class PeopleTemplates
{
    public static SceneObject Person(PersonParts parts)
    {
        var controller = new AnimatorController(parts.Root.Name);
        controller.AddBool("Walk");
        controller.AddTrigger("HandShake");
        var layer = controller.Base;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 2f, true).Float(t => t, t => PersonPose.Idle(parts, t)));
        // Walk divides time by the clip length, so its pose gets a phase (0.4 s gives 0.5), while
        // the other two clips pass plain seconds.
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 0.8f, true).Float(t => t / 0.8f, p => PersonPose.Walk(parts, p)));
        var shake = layer.AddState("HandShake", new AnimationClip("HandShake", 1.6f, true).Float(t => t, t => PersonPose.Handshake(parts, t)));
        layer.DefaultState = idle;
        idle.AddTransition("Walk").When("Walk");
        walk.AddTransition("Idle").When("Walk", ConditionMode.IfNot);
        layer.AddAnyStateTransition("HandShake").When("HandShake");
        _ = shake;
        parts.Root.AddComponent(new Animator { Controller = controller });
        return parts.Root;
    }
}
