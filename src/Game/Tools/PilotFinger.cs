using System.Numerics;
using Runevale.Engine.Platform;

namespace Runevale.Game.Tools;

/// <summary>
/// The pilot's hand when its play is recorded as a person's: taps and steering become the pointer events of one finger
/// on the screen, handed to <c>post</c> for the host to queue before the next frame. It steers as a thumb does: pressed
/// low on the play area, dragged sideways, lifted and pressed again near the middle before it runs off the screen.
/// </summary>
internal sealed class PilotFinger(Action<InputEvent> post)
{
    /// <summary>Where the finger presses to steer: low on the play area, below every control of the play screen.</summary>
    private static readonly Vector2 s_rest = new(540f, 420f);

    /// <summary>How far sideways from the rest the finger drags before it presses again.</summary>
    public const float Reach = 400f;

    private Vector2? m_at;

    public void Tap(Vector2 point)
    {
        Lift();
        post(new InputEvent(InputEventKind.PointerDown, point));
        post(new InputEvent(InputEventKind.PointerUp, point));
    }

    /// <summary>Moves the finger <paramref name="pixels"/> sideways, pressing it first when it is up or would leave its reach.</summary>
    public void Drag(float pixels)
    {
        if (m_at is not Vector2 at || MathF.Abs(at.X + pixels - s_rest.X) > Reach)
        {
            Lift();
            at = s_rest;
            m_at = at;
            post(new InputEvent(InputEventKind.PointerDown, at));
        }

        if (pixels != 0f)
        {
            m_at = at + new Vector2(pixels, 0f);
            post(new InputEvent(InputEventKind.PointerMove, m_at.Value));
        }
    }

    public void Lift()
    {
        if (m_at is Vector2 at)
        {
            post(new InputEvent(InputEventKind.PointerUp, at));
            m_at = null;
        }
    }
}
