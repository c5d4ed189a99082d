/*
 * Numbers the commands the app can send to the toy. UltrasoundsManager finds a clip by these
 * values, VirtualToy turns heard ones into state, and ToyMonitor uses the value as an index into
 * the enum's names, so the values must run from 0 without gaps.
 */
namespace Bimbles.Toylink;

public sealed partial class UltrasoundsManager
{
    /// <summary>The toy's commands; stored as 32-bit integers, so the values never change.</summary>
    public enum Ultrasounds
    {
        AfterconfigurationDone = 0,
        /// <summary>
        /// VirtualToy matches Award01 to Award08 as one range, so no other command may take a value
        /// between them.
        /// </summary>
        Award01 = 1,
        Award02 = 2,
        Award03 = 3,
        Award04 = 4,
        Award05 = 5,
        Award06 = 6,
        Award07 = 7,
        Award08 = 8,
        CompleteAssitentCall = 9,
        NonCompleteAssitentCall = 10,
        OwnBimblesCompleteAssitentCall = 11,
        CompleteOrganizeGame = 12,
        NonCompleteOrganizeGame = 13,
        OwnBimblesCompleteOrganizeGame = 14,
        Translate1 = 15,
        Translate2 = 16,
        Translate3 = 17,
        Translate4 = 18,
        Translate5 = 19,
        Translate6 = 20,
        /// <summary>
        /// The tickles are matched as a range too, from here to TickleOnAccesory.
        /// </summary>
        TickleOnBelly = 21,
        TickleOnBottom = 22,
        TickleOnNose = 23,
        TickleOnEar = 24,
        TickleOnAccesory = 25,
        EnterGeneralAppMode = 26,
        ExitGeneralAppMode = 27,
        EnterSectionAppMode = 28,
        ExitSectionAppMode = 29,
    }
}
