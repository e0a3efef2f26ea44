/*
 * Moves the journaling probe's hooks into the overlay phase through an attribute.
 */
using Quorva.Engine.Core;

namespace Engine.Tests.Fixtures;

[RunsIn(FramePhase.Overlay)]
internal sealed class OverlayPhaseProbe : Probe
{
}
