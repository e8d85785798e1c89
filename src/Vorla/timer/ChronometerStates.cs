/*
 * Names the kitchen timer's states; any but stopped keeps a tour from starting.
 */
namespace Wuq.Vorla;

public enum ChronometerStates { stopped = 0, playing = 1, paused = 2, finished = 3 }
