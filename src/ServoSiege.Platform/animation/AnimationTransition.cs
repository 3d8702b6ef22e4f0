namespace ServoSiege.Platform;

/// <summary>
/// An edge of the state machine. <see cref="From"/> is -1 for an any-state edge, <see cref="Trigger"/>
/// -1 for an edge taken on exit time alone, <see cref="ExitTime"/> negative when it may fire at any moment.
/// </summary>
internal readonly record struct AnimationTransition(int From, int Trigger, int To, float ExitTime, bool CanTransitionToSelf);
