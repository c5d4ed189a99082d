/*
 * Decides whether a piece drifts home: OnFrame moves it only in returning, which StartReturning
 * sets and StopReturning replaces with stopped; goingToReturn is the initial state.
 */
using System.Diagnostics.CodeAnalysis;

namespace Bimbles.Games;

public sealed partial class BadBimble
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The states keep the names the scene knows them by.")]
#pragma warning disable CS8981 // The lower-case name is the one the scene knows.
    public enum states
    {
        goingToReturn = 0,
        returning = 1,
        returned = 2,
        stopped = 3,
    }
#pragma warning restore CS8981
}
