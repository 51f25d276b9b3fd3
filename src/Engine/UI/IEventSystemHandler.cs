namespace Runevale.Engine.UI;

/// <summary>Marks the interfaces through which behaviours receive UI events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
