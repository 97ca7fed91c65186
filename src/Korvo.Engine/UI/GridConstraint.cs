/*
 * Tells GridLayoutGroup which of its two counts ConstraintCount fixes.
 */
namespace Korvo.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
