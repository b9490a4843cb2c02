-- Worn equipment and equipment plans.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local EquipMgr = U.module("EquipMgr")

-- Drops slots that point at equipment the player no longer has.
function EquipMgr:Check()
  local p = S.p()
  for _, plan in ipairs(p.plans) do
    for slot, euid in pairs(plan) do if euid ~= "0" and not p.equips[euid] then plan[slot] = "0" end end
  end
end

function EquipMgr:GetEquipSlot(slot)
  local v = G.plan(S.p())[U.str(slot)]
  return v and tostring(v) or "0"
end

-- Wearing is local to the plan and answered at once; the change is saved with the state.
function EquipMgr:Equip(euid)
  local p = S.p()
  local e = p.equips[U.key(euid)]
  if not e then return 0 end
  local old = G.plan(p)[e.type] or "0"
  G.plan(p)[e.type] = e.euid
  S.save()
  -- Slot type, the piece taken off ("0": none) and the piece put on.
  Event.Emit("EQUIP.SLOT_CHANGE", e.type, old, e.euid)
  return 1
end

function EquipMgr:Unequip(euid)
  local p = S.p()
  local e = p.equips[U.key(euid)]
  if not e or G.plan(p)[e.type] ~= e.euid then return 0 end
  G.plan(p)[e.type] = "0"
  S.save()
  Event.Emit("EQUIP.SLOT_CHANGE", e.type, e.euid, "0")
  return 1
end

function EquipMgr:GetCurrentEquipPlanIndex() return U.int(S.p().plan_index, 1) end

function EquipMgr:SetCurrentEquipPlanIndex(index)
  local p = S.p()
  index = U.int(index)
  if index < 1 or index > EquipModule:GetEquipPlanCapacity() then return 0 end
  local before = U.int(p.plan_index, 1)
  local old = G.plan(p)
  p.plan_index = index
  local new = G.plan(p)
  S.save()
  -- The new plan and the one before; every slot whose piece differs is announced as changed.
  Event.Emit("EQUIP.PLAN_CHANGE", index, before)
  for _, slot in ipairs(G.SLOTS) do
    local was, now = old[slot] or "0", new[slot] or "0"
    if was ~= now then Event.Emit("EQUIP.SLOT_CHANGE", slot, was, now) end
  end
  return 1
end

-- The euids of a plan in slot order ("0" for an empty slot).
function EquipMgr:GetEquipPlan(index)
  local plan = S.p().plans[U.int(index)] or {}
  local out = {}
  for i, slot in ipairs(G.SLOTS) do out[i] = plan[slot] or "0" end
  return out
end

return EquipMgr
