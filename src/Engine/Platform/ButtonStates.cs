namespace Runevale.Engine.Platform;

/// <summary>Which buttons of one kind (keys, pad buttons) are held, and which went down or up this frame.</summary>
internal sealed class ButtonStates<TButton> where TButton : notnull
{
    private readonly HashSet<TButton> m_held = new();
    private readonly HashSet<TButton> m_down = new();
    private readonly HashSet<TButton> m_up = new();

    public bool IsHeld(TButton button) => m_held.Contains(button);

    public bool WentDown(TButton button) => m_down.Contains(button);

    public bool WentUp(TButton button) => m_up.Contains(button);

    public void BeginFrame()
    {
        m_down.Clear();
        m_up.Clear();
    }

    public void Press(TButton button)
    {
        if (m_held.Add(button))
        {
            m_down.Add(button);
        }
    }

    public void Release(TButton button)
    {
        if (m_held.Remove(button))
        {
            m_up.Add(button);
        }
    }
}
