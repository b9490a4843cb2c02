-- Resources, items and totems of the player.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local EconomicModule = U.module("EconomicModule")

function EconomicModule:GetResourceById(id) return S.amount(U.str(id)) end

-- Entries {id, quantity, create_time, index, can_use}, items only (resources show in the top bar).
function EconomicModule:GetItemList()
  local p, out = S.p(), {}
  local i = 0
  for _, id in ipairs(U.sorted_keys(p.items)) do
    local n = U.int(p.items[id])
    if n > 0 then
      i = i + 1
      out[#out + 1] = { id, n, U.int(p.created), i, G.item_use(id, 1) and 1 or 0 }
    end
  end
  return out
end

-- Usable items and the waiting conditions of those that are not usable yet ({kind, seconds}).
function EconomicModule:GetCanUseItemsCount()
  local n = 0
  for id, c in pairs(S.p().items) do if U.int(c) > 0 and G.item_use(id, 1) then n = n + 1 end end
  return n, {}
end

-- (condition text, keep checking 1/0, use way). An item used from the bag answers no condition; one
-- spent elsewhere names the way there with its condition; anything else cannot be used now.
local function condition(id)
  if not id or id == "" then return "", 0, "" end
  local row = ConfigMgr:GetItemConfig(id) or {}
  local way = U.str(row.useWay)
  if S.amount(id) <= 0 and not S.p().totems[id] then return LANG:GetTextData("COMMON", "item_cannot_use"), 0, "" end
  if G.item_use(id, 1) then return "", 1, "" end
  if way ~= "" then return LANG:GetTextData("COMMON", "item_use_in_stage"), 1, way end
  return LANG:GetTextData("COMMON", "item_cannot_use"), 0, ""
end

function EconomicModule:GetUseConditionDescById(id) return condition(U.str(id)) end

function EconomicModule:GetUseConditionDesc(index)
  for _, e in ipairs(EconomicModule:GetItemList()) do
    if e[4] == U.int(index) then return condition(e[1]) end
  end
  return condition(nil)
end

function EconomicModule:GetAllTotems()
  local out = {}
  for _, id in ipairs(U.sorted_keys(S.p().totems)) do out[#out + 1] = id end
  return out
end

return EconomicModule
