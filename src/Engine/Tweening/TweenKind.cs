namespace Kickroom.Engine;

/// <summary>What a tween drives; decides how its start value is read and how a progress value is written.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    LocalMove,
    Move,
    LocalJump,
    Jump,
    LocalRotate,
    Rotate,
    LookAt,
    Scale,
}
