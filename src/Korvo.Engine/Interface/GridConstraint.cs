/*
 * Selects whether GridLayoutGroup fixes its columns, its rows or neither.
 */
namespace Korvo.Engine.Interface;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
