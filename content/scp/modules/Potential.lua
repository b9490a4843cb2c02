-- Potential: what the potential screens read and the requests they send. The rules (data/PotentialRules)
-- decide every request; a reply raises the screens' events, with 1 first on success and 0 on a refusal.
local U = require "common.util"
local S = require "data.PlayerState"
local json = require "common.json"
local Later = require "common.Later"
local P = require "data.PotentialRules"

local PotentialModule = U.module("PotentialModule")
PotentialModule.MAX_ITEM_LEVEL = P.MAX_ITEM_LEVEL

-- Energy turns into "sk" a tick after a query notices it is due, so no event is raised inside a query.
local settling = false
local function keep_up()
  if settling then return end
  settling = true
  Later.push(function()
    settling = false
    if not S.loaded() then return end
    local before = S.amount("sk")
    P.settle()
    if S.amount("sk") ~= before then S.save() end
  end)
end

function PotentialModule:IsUnlockMoudle() return AdventureModule:GetRecord() > 2 and 1 or 0 end
function PotentialModule:GetMainLevel() return P.main_level() end
function PotentialModule:GetMainLevelLimit() return P.max_main_level() end
function PotentialModule:GetItemLevel(id) return P.level(id) end
function PotentialModule:GetItemCount(id) return P.count(id) end
function PotentialModule:GetUpgradeItemCount(id) return (P.cost(id)) end
function PotentialModule:IsMaxItemLevel(id) return P.max_level(id) and 1 or 0 end
function PotentialModule:GetItemState(id) return P.item_state(id) end
function PotentialModule:IsUpgrade(id) return P.can_upgrade(id) and 1 or 0 end
-- (coins and gems, fragments) of the next unlock or level.
function PotentialModule:getLevelUpCost(id)
  local fragments, coin, gem = P.cost(id)
  return { coin = coin, gem = gem }, fragments
end
function PotentialModule:GetFightPoint()
  local n = 0
  for id in pairs(P.state().items) do n = n + PotentialModule:GetFightPointById(id) end
  return n
end
function PotentialModule:GetFightPointById(id)
  local row = P.row(id)
  return row and 20 * U.int(row.quality) * P.level(id) or 0
end

-- Bonuses that grow with the main potential level: nothing at level 1.
PotentialModule.PROPERTY_VALUES = {
  adventure = { main_percent_coin = 5, main_bonus_exp_book_1 = 1 },
  pet = { reviveTime = 1 },
  reward = { supply_bonus = 5 },
  -- Each slot's bonus in percent per main level above the first.
  equipment = { weaponPropertyMulti = 5, armorPropertyMulti = 5, helmetPropertyMulti = 3, shoesPropertyMulti = 3,
    ornamentPropertyMulti = 4, discPropertyMulti = 6 },
}
function PotentialModule:GetPropertyValue(kind, name)
  local values = PotentialModule.PROPERTY_VALUES[tostring(kind)]
  local v = values and values[tostring(name)]
  if not v then return 0 end
  return v * (PotentialModule:GetMainLevel() - 1)
end
-- Buffs the potential gives in battle, as buff texts {"id", "count"}: pets grow closer to the hero with
-- every main level past the first.
PotentialModule.BUFFS = { pet = "bf_pet_bond" }
function PotentialModule:GetPotentialBuffList(kind)
  local id = PotentialModule.BUFFS[tostring(kind)]
  local level = PotentialModule:GetMainLevel() - 1
  if not id or level <= 0 then return {} end
  return { json.encode({ id = id, count = level }) }
end

-- The item's bonus at its level, or at the next one when asked.
function PotentialModule:GetPotentialDescText(id, next_value)
  local level = P.level(id)
  if next_value == true or next_value == 1 then level = math.min(level + 1, P.MAX_ITEM_LEVEL) end
  return LANG:GetTextData("POT_DESC", tostring(id), P.value(id, level))
end

function PotentialModule:GetPotentialPanelInfo()
  keep_up()
  local pot = P.state()
  local row = P.current_row()
  local states = {}
  for _, item in ipairs(P.rows()) do states[U.str(item.id)] = P.item_state(item.id) end
  local max_exp = U.int(row.exp)
  return {
    mainLevel = P.main_level(), curExp = max_exp > 0 and pot.exp or 0, maxExp = max_exp,
    boxCount = P.open_count(), skProgress = math.min(1, S.amount("sk") / math.max(1, P.sk_limit())),
    energyRecover = P.energy_recover(), skLimit = P.sk_limit(), energy = pot.energy,
    petEnergy = P.pet_energy(pot.assist_pet), petId = pot.assist_pet, energyLimit = P.energy_limit(),
    allItemState = states,
  }
end

-- Unlocked items first, then by quality from orange down, in table order within.
function PotentialModule:GetSortItems()
  local list = {}
  for i, row in ipairs(P.rows()) do
    list[#list + 1] = { id = U.str(row.id), state = P.item_state(row.id), quality = U.int(row.quality), order = i }
  end
  table.sort(list, function(a, b)
    local ua, ub = a.state == 2, b.state == 2
    if ua ~= ub then return ua end
    if a.quality ~= b.quality then return a.quality > b.quality end
    return a.order < b.order
  end)
  local out = {}
  for i, it in ipairs(list) do out[tostring(i)] = { id = it.id, state = it.state, quality = it.quality } end
  return out
end

-- The item ids by quality: {"3" = {ids}, "2" = ..., "1" = ...}, in table order.
function PotentialModule:GetPotentialSortListId()
  local groups = { ["1"] = {}, ["2"] = {}, ["3"] = {} }
  for _, row in ipairs(P.rows()) do
    local g = groups[tostring(U.int(row.quality))]
    if g then g[tostring(#g + 1)] = U.str(row.id) end
  end
  return groups
end

function PotentialModule:GetSkLimit() return P.sk_limit() end
function PotentialModule:GetEnergyLimit() return P.energy_limit() end
function PotentialModule:GetOpenBoxCount() return P.open_count() end
function PotentialModule:GetAssistPet() return P.state().assist_pet end
function PotentialModule:GetPetEnergy(id) return P.pet_energy(id) end

function PotentialModule:GetShopIdList()
  local out = {}
  for i, offer in ipairs(P.offers()) do out[tostring(i)] = { id = offer.id, discount = U.int(offer.discount, 100) } end
  return out
end
function PotentialModule:GetShopItem(id) local offer = P.offer(id); return offer and U.int(offer.state) or 0 end
function PotentialModule:GetSpCost(id) return P.shop_price(id) end

local function send(name, data, on_reply)
  NetAgent.Request("POTENTIAL", name, data, function(reply)
    on_reply(U.int(reply and reply.ret_code) == 1, reply or {})
  end)
end

function PotentialModule:OpenBox()
  send("OPEN_BOX", {}, function(ok, reply)
    if not ok then Event.Emit("PotentialRefresh", 0, U.str(reply.msg, "unknown")); return end
    local raised = U.int(reply.upgrade) == 1
    Event.Emit("ON_GET_POTENTIAL_ITEMS", 1, reply.list or {}, raised)
    Event.Emit("PotentialRefresh", 1)
    if raised then Event.Emit("RefreshMainLevelUp", 1, P.main_level()) end
  end)
end

function PotentialModule:UpgradeItem(id)
  send("UPGRADE", { id = U.str(id) }, function(ok, reply)
    Event.Emit("PotentialRefresh", ok and 1 or 0, U.str(reply.id, U.str(id)))
  end)
end

function PotentialModule:PurchaseItem(id)
  send("PURCHASE", { id = U.str(id) }, function(ok, reply)
    if ok then Event.Emit("ON_GET_ITEMS", reply.list or {}) end
    Event.Emit("PotentialRefresh", ok and 1 or 0, U.str(reply.id, U.str(id)))
  end)
end

function PotentialModule:RefreshShop()
  send("REFRESH_SHOP", {}, function(ok, reply) Event.Emit("PotentialShopRefresh", ok and 1 or 0) end)
end

function PotentialModule:SetAssistPet(id)
  send("SET_ASSIST", { id = U.str(id, "0") }, function(ok, reply)
    Event.Emit("PotentialRefreshPrograss", ok and 1 or 0, U.str(reply.id, "0"))
  end)
end

return PotentialModule
