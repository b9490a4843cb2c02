-- The giant-chest activity and the data queries of timed events and leaderboards.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local G = require "data.GameRules"
local St = require "data.StoreRules"

-- Giant chest: the activity is not running offline; every answer describes an empty activity.
local ActivityModule = U.module("ActivityModule")
function ActivityModule:CheckReset() return 0 end
function ActivityModule:GetChestCount() return S.amount("activity_chest") end
function ActivityModule:GetChestInfo() return { hp = 0, maxHp = 0, isFree = false } end
function ActivityModule:GetChestPoints() return {} end
function ActivityModule:GetConfigInfo() return { price = { id = "money", quantity = 0 }, scene_data = {}, atk_reward = {} } end
function ActivityModule:GetCurrentStage() return { max_stage = 0, cur_stage = 0 } end
function ActivityModule:GetStageData(stage) return { total_count = 0, stage = U.int(stage), list = {} } end
function ActivityModule:StagePageClaimCount(stage) return { last = 0, next = 0 } end
function ActivityModule:IsStageClaim(stage, index) return 0 end
function ActivityModule:GetActivityChestNextTime() return 0 end
function ActivityModule:GetTruceRemainingTime() return 0 end
function ActivityModule:IsTrucePeriod() return false end
function ActivityModule:GetAttackFree() return 0 end
function ActivityModule:GetGiftFree() return 0 end
function ActivityModule:GetRankRewardConfig() return { index = 1 } end
function ActivityModule:GetAchvServersConfig() return { total = 0, config = {} } end
function ActivityModule:GetAchvClaimCountByType(kind) return 0 end
function ActivityModule:IsAchvRewardClaimed(kind, index) return 0 end
function ActivityModule:CanClaimLevelReward(level) return { canLevelReward = false } end
function ActivityModule:GetExchangeLevelList() return { level_list = {}, level = 0 } end
function ActivityModule:GetExchangeIdListByLevel(level) return {} end
-- The chest's gift list (dynamic shop 3) as script-driven shop rows: a product record per goods id.
ActivityModule.GIFT_SHOP = 3
function ActivityModule:GetGiftIdList()
  local out = {}
  for i, row in ipairs(St.dynamic_goods(ActivityModule.GIFT_SHOP)) do out[tostring(i)] = row.id end
  return out
end
function ActivityModule:GetGiftDataById(id)
  local row = St.dynamic_row(ActivityModule.GIFT_SHOP, U.str(id))
  if not row then return {} end
  local price = G.parse_reward(row.price)[1] or { id = "", count = 0 }
  local reward = {}
  for i, r in ipairs(G.parse_reward(row.reward)) do reward[tostring(i)] = { id = r.id, count = r.count, params = "" } end
  return { id = row.id, index = U.int(row.index), bg = "", price = { id = price.id, count = price.id == "free" and 0 or price.count },
    reward = reward, purchase_count = St.dynamic_bought(row), purchase_limit = U.int(row.limit), is_lock = 0, lock_tip = "" }
end
-- Buys from the gift list; "ON_PRUCHASE_SHOP_ITEM" .. id follows a completed purchase.
function ActivityModule:RequestPurchaseGiftPackage(request)
  local id = U.str(type(request) == "table" and request.id)
  local data = { type = ActivityModule.GIFT_SHOP, id = id, index = U.int(request and request.index), count = math.max(1, U.int(request and request.count, 1)), ad_sig = 0 }
  NetAgent.Request("SHOP", "PURCHASE_DYNAMIC", data, function(r)
    if r.ret_code ~= 1 then return end
    Event.Emit("ON_PRUCHASE_SHOP_ITEM" .. id, 1)
    if type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end
function ActivityModule:RequestAttackChest(count, free) Later.emit("ACTIVITY_CHEST_ON_ATK", 0) end
function ActivityModule:RequestClaimStageReward(stage) Later.emit("ACTIVITY_CHEST_STAGE_CHANGE", 0) end
function ActivityModule:RequestClaimAchvReward(kind, index) Later.emit("ACTIVITY_CHEST_CLAIM_ACHV", 0) end

-- Queries: the answer arrives as the named event, offline on the next tick ---------------------
local QueryData = U.module("QueryData")
function QueryData:QueryAchievement(kind) Later.emit("ACHIEVEMENT.LOAD_OVER_" .. U.str(kind), 1) end
function QueryData:QueryDynamicShop(kind) Later.emit("DYNAMIC_SHOP.LOAD_OVER", 1, U.int(kind)) end
function QueryData:QueryInviteData(event, force) Later.emit(U.str(event), 1) end
-- The pool is the scripts' own: its load succeeds with 1 as the last argument.
function QueryData:QueryLottery(kind) Later.emit("LOTTERY.LOAD_OVER", 1) end
-- The activities whose data the scripts keep offline; another kind's query fails (0), and the screen retries.
QueryData.SYNC_ACTIVITIES = { FRONTLINE = true, HUNTER = true }
function QueryData:QuerySyncActivity(kind, event)
  event = U.str(event)
  if event == "" then report_error("QuerySyncActivity: no event to answer with"); return end
  Later.emit(event, QueryData.SYNC_ACTIVITIES[U.str(kind)] and 1 or 0)
end
-- A new day is a new day of every activity.
Event.On("DAILY_RESET", function() Event.Emit("ACTIVITY_DAILY_RESET", 1) end)
-- Leaderboards are answered offline on the next tick; the last force flag asked for is kept for the log.
QueryData.last_force = 0
function QueryData:QueryRankData(rank, event, first, last, force, key)
  QueryData.last_force = U.int(force)
  Later.emit(U.str(event), 1)
end
function QueryData:QueryRankDataByRankIndex(record)
  if type(record) ~= "table" then return end
  local event = U.str(record.fire_event_name)
  if event == "" then report_error("QueryRankDataByRankIndex: no event to answer with"); return end
  QueryData.last_force = U.int(record.is_force)
  Later.emit(event, 1)
end
-- Leaderboards: generated rivals and the player, ranked by value: (rows from first to last, the player's row)
local D = require "data.ModeData"
local function own_value(rank)
  local p = S.p()
  rank = U.str(rank)
  if rank:find("fate") then return U.int(p.adv.fate) end
  if rank:find("hunter") then return U.int(p.hunter.honor) end
  if rank:find("front") then
    local n = 0
    for _, v in pairs((p.frontline or {}).scores or {}) do n = n + U.int(v) end
    return n
  end
  return U.int(p.fight_point)
end

-- A rival's piece as the equipment screens show it: its row's name, icon and quality at level 1.
local function gear_display(id)
  local row = ConfigMgr:GetEquipConfig(id)
  if not row then return nil end
  return { name_str = LANG:GetTextData("EQUIP", tostring(id)), level_str = "1", quality_str = LANG:GetTextData("COMMON", U.str(row.quality)),
    property_desc = "", next_level_str = "", equip_type = U.str(row.type), equip_icon_path = U.str(row.icon), quality = U.str(row.quality),
    equip_id = tostring(id), equip_level = 1, max_level = 1, equip_stars = 0, is_equiping = 0, attr_str_list = {}, enhance_cost_list = {} }
end

-- The player's own worn pieces, slot by slot.
local function own_gear()
  local out = {}
  for slot, name in ipairs(G.SLOTS) do
    local euid = U.str(EquipMgr:GetEquipSlot(name))
    if euid ~= "" and euid ~= "0" then
      local shown = EquipModule:GetEquipDisplayData(euid)
      if shown.equip_id then out[slot] = shown end
    end
  end
  return out
end

local function entry(r, index)
  local equip = {}
  if r.own then equip = own_gear()
  else for slot, id in pairs(r.gear or {}) do equip[slot] = gear_display(id) end end
  return { index = index, user_id = r.id, platform = r.platform, value = r.value,
    avatar = { name = r.name, skin = r.skin, vip = r.vip, hunter_level = r.level, equip_list = equip } }
end

function QueryData:GetLeaderBoard(rank, first, last, index)
  local all = D.rivals(rank)
  local me = { id = LoginMgr:GetUserId(), name = PlayerModule:GetName(), value = own_value(rank), skin = PlayerModule:GetSkinWearIndex(),
    vip = VIPModule:GetVipLevel(), level = U.int(S.p().hunter.level, 1), platform = "local", own = true }
  all[#all + 1] = me
  table.sort(all, function(a, b) if a.value ~= b.value then return a.value > b.value end return a.id < b.id end)
  -- A page past the board is clamped to its last rows.
  first, last = math.max(1, U.int(first, 1)), math.min(U.int(last, #all), #all)
  local rows, mine = {}, nil
  for i, r in ipairs(all) do
    if i >= first and i <= last then rows[#rows + 1] = entry(r, i) end
    if r == me then mine = entry(r, i) end
  end
  return rows, mine
end
function QueryData:GetLeaderBoardNextRefreshTime(rank) return U.next_day() end
function QueryData:GetLotteryNextRefreshTime(kind) return U.next_day() end
-- Daily goods start again at the next midnight (UTC), the others later still.
function QueryData:GetDynamicNextRefreshTime(kind) return U.next_day() end

return true
