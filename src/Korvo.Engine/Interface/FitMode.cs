/*
 * Lists three sizing choices: unconstrained, the minimum size or the preferred size.
 */
namespace Korvo.Engine.Interface;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
