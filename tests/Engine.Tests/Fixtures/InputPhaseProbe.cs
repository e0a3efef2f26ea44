/*
 * Moves the journaling probe's hooks into the input phase through an attribute.
 */
using Quorva.Engine.Core;

namespace Engine.Tests.Fixtures;

[RunsIn(FramePhase.Input)]
internal sealed class InputPhaseProbe : Probe
{
}
