namespace Korvo.Engine.Interface;

/// <summary>The component kinds the UI layout pass looks for on every object it visits; each such component sets its own.</summary>
internal enum UiKind : byte { None, Graphic, Canvas, PointerHitTester, ContentSizeFitter, LayoutGroup, CanvasGroup, RectMask }
