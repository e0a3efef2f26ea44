/*
 * Moves the journaling probe's hooks into the presentation phase through an attribute.
 */
using Quorva.Engine.Core;

namespace Engine.Tests.Fixtures;

[RunsIn(FramePhase.Presentation)]
internal sealed class PresentationPhaseProbe : Probe
{
}
