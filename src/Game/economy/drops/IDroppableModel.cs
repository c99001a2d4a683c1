namespace Services;

/// The root of a dropped item in the world. Called in this order: <see cref="OnInit"/> with the item,
/// <see cref="OnDropped"/> once it is placed, <see cref="PickUp"/> when the hero reaches one of its pieces.
public interface IDroppableModel
{
    void OnInit(GameItem item);
    void OnDropped();
    void PickUp();
}
