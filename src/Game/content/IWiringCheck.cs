/// A component whose authored wiring (doors, tiles, levers it is given) can be broken in a way that would leave
/// the level unwinnable. Asked before the level wakes, so that the fault stops the load instead.
public interface IWiringCheck
{
    /// What is wrong with the wiring, or none when it is whole. Works before the component has woken.
    string? WiringProblem();
}
