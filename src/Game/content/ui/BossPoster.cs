/*
 * Builds a boss poster as a small object tree and drives it with animations made in code. Build
 * makes the outer rect with its BossWanted component, then an Art child that holds the portrait,
 * caption, cross and Animator. Controller runs once, when the class is initialised, and every
 * poster shares its result. The clips find their targets by path from the Animator, an empty path
 * being Art itself, so the names used in both methods must match.
 */
using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The boss poster widget: a portrait under a "wanted" caption with an animator whose "in" state drops it in with a
/// bounce and whose "finish" state stamps it down (it tilts, shrinks and a red cross covers it).
/// </summary>
internal static class BossPoster
{
    public static readonly Vector2 Size = new(BossPainter.WIDTH * 0.75f, BossPainter.HEIGHT * 0.75f);

    private static readonly AnimatorController sController = Controller();

    public static BossWanted Build(RectTransform pParent, Vector2 pPosition)
    {
        var rect = Centred(pParent, "BossWanted", pPosition, Size);
        var poster = rect.GameObject.AddComponent<BossWanted>();
        var art = RectTransform.Create("Art", rect).Stretch();
        poster.mImgBossIcon = Picture(art, ConstStr.PATH_BOSS_ICON + "Boss_Home");
        poster.mImgBossIcon.PreserveAspect = false;
        var caption = Place(art, "Wanted", Top, new Vector2(0, 50), new Vector2(Size.X + 60, 50));
        Caption(caption, "Boss", 44, UIStyle.Danger);
        // Made after the portrait and the caption so that it draws over them; the zero scale below
        // keeps it unseen until the finish clip enlarges it.
        var cross = RectTransform.Create("Cross", art).Stretch(10);
        cross.Transform.LocalScale = Vector3.Zero;
        Picture(cross, UIArt.ICON_CLOSE, UIStyle.Danger.WithAlpha(230)).PreserveAspect = true;
        var animator = art.GameObject.AddComponent<Animator>();
        animator.Controller = sController;
        // Unscaled time lets the poster move even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        poster.mAnimator = animator;
        return poster;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("BossWanted");
        // Sets scales only, no rotation: the drop clip before it already ends upright.
        var rest = new AnimationClip("rest").AddScaleKey("", 0f, Vector3.One).AddScaleKey("Cross", 0f, Vector3.Zero);
        var drop = new AnimationClip("in")
            .AddScaleKey("", 0f, new Vector3(2.2f, 2.2f, 1f)).AddScaleKey("", 0.25f, new Vector3(0.9f, 0.9f, 1f))
            .AddScaleKey("", 0.4f, new Vector3(1.06f, 1.06f, 1f)).AddScaleKey("", 0.55f, Vector3.One)
            .AddRotationKey("", 0f, new Vector3(0, 0, -20)).AddRotationKey("", 0.3f, new Vector3(0, 0, 4)).AddRotationKey("", 0.55f, Vector3.Zero)
            .AddScaleKey("Cross", 0f, Vector3.Zero);
        var finish = new AnimationClip("finish")
            .AddScaleKey("", 0f, Vector3.One).AddScaleKey("", 0.2f, new Vector3(1.15f, 1.15f, 1f)).AddScaleKey("", 0.6f, new Vector3(0.9f, 0.9f, 1f))
            .AddRotationKey("", 0f, Vector3.Zero).AddRotationKey("", 0.6f, new Vector3(0, 0, 12))
            .AddScaleKey("Cross", 0f, Vector3.Zero).AddScaleKey("Cross", 0.2f, new Vector3(1.3f, 1.3f, 1f)).AddScaleKey("Cross", 0.4f, Vector3.One);
        var restState = controller.AddState("rest", rest);
        controller.DefaultState = restState;
        var inState = controller.AddState(BossWanted.STATE_IN, drop);
        controller.AddExitTransition(inState, restState, 1f, 0f);
        // No transition leads out, so the poster stays stamped: 0.9 of its size, tilted 12
        // degrees, the cross at full scale.
        controller.AddState(BossWanted.STATE_FINISH, finish);
        return controller;
    }
}
