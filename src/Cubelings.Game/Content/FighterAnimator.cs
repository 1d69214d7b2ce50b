using Cubelings.Engine.Animation;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Content;

/// <summary>
/// The fighter's animator for a creature model that brings none of its own: the parameters the
/// fighters set and the cast clips whose events call them back at their release frames. It
/// poses no bones; a model's own controller takes its place.
/// </summary>
public static class FighterAnimator
{
    public const string STAN = "Stan", ATTACK = "Attack", AOE_ATTACK = "AoeAttack", ULTIMATE = "Ultimate", OKOLO = "Okolo", MOVE = "Move";

    /// <summary>Clip lengths and release frames, seconds.</summary>
    public const float STRIKE_LENGTH = 0.5f, STRIKE_HIT = 0.25f;
    public const float AREA_LENGTH = 0.6f, AREA_RELEASE = 0.35f;
    public const float ULTIMATE_LENGTH = 0.8f, ULTIMATE_RELEASE = 0.45f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Fighter")
            .AddBool(STAN).AddTrigger(ATTACK).AddTrigger(AOE_ATTACK).AddTrigger(ULTIMATE).AddBool(OKOLO, true).AddBool(MOVE);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var strike = layer.AddState("Strike", new AnimationClip("Strike", STRIKE_LENGTH).AddEvent(STRIKE_HIT, "Attack"));
        strike.AddHook<MilliAttack>();
        var area = layer.AddState("AreaCast", new AnimationClip("AreaCast", AREA_LENGTH).AddEvent(AREA_RELEASE, "Use_AOE"));
        var ult = layer.AddState("UltimateCast", new AnimationClip("UltimateCast", ULTIMATE_LENGTH).AddEvent(ULTIMATE_RELEASE, "UseUltimate"));
        var stunned = layer.AddState("Stunned", new AnimationClip("Stunned", 1f, loop: true));

        layer.AddAnyStateTransition(stunned).WhenBool(STAN, true);
        stunned.AddTransition(idle).WhenBool(STAN, false);
        idle.AddTransition(strike).WhenTrigger(ATTACK);
        idle.AddTransition(area).WhenTrigger(AOE_ATTACK);
        idle.AddTransition(ult).WhenTrigger(ULTIMATE);
        strike.AddTransition(idle).OnClipEnd();
        area.AddTransition(idle).OnClipEnd();
        ult.AddTransition(idle).OnClipEnd();
        return c;
    }
}
