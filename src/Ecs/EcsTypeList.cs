using GameLib.Core.Reflection;

[assembly: TypeList(typeof(QEcs.EcsTypeList))]

namespace QEcs;

/// <summary>The entity system's own types that lookups find: its default context and its systems' list.</summary>
public sealed class EcsTypeList : ITypeList
{
    public IEnumerable<Type> Types => [typeof(Context.Default), typeof(global::QEcs.Systems.Systems)];
}
