/*
 * Holds one pointer event's values so tests can compare them after delivery ends.
 */
using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Tests.UserInterface;

public readonly record struct PointerSnapshot(string Event, int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool Dragging, GameObject? Pressed, Vector2 Scroll);
