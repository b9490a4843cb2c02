-- Account level, name, sign-ins, daily gift, skins and the newbie, returning and server-launch events.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local json = require "common.json"
local Later = require "common.Later"
local PlayerModule = U.module("PlayerModule")

PlayerModule.NEWBIE_DAYS = 7
PlayerModule.RENAME_COST_ID = "money"
PlayerModule.RENAME_COST = 100

local function p() return S.p() end

-- Level and experience ---------------------------------------------------------------------
function PlayerModule:GetAccountLevel() return U.int(p().level, 1) end
function PlayerModule:GetDisplayLevel() return U.int(p().level, 1) end
function PlayerModule:GetExp() return U.int(p().exp) end
function PlayerModule:GetUpgradeNeedExp() return G.player_exp(U.int(p().level, 1)) end

-- Name ---------------------------------------------------------------------------------------
function PlayerModule:GetName() return U.str(p().name) end
function PlayerModule:GetTempName() return U.str(p().temp_name) end
function PlayerModule:GetReNameCostId() return PlayerModule.RENAME_COST_ID end
-- The first rename is free.
function PlayerModule:GetReNameCost(id) return U.int(p().renamed) > 0 and PlayerModule.RENAME_COST or 0 end

-- The scripts propose the new name; a rename the player cannot afford answers the missing cost.
PlayerModule.NAME_PARTS = { { "Swift", "Brave", "Silent", "Golden", "Iron", "Lucky" }, { "Fox", "Hawk", "Blade", "Wolf", "Star", "Rook" } }
function PlayerModule:RequestSetName(cost_id)
  local id = U.str(cost_id, PlayerModule.RENAME_COST_ID)
  local cost = PlayerModule:GetReNameCost(id)
  if cost > 0 and not S.can_pay({ [id] = cost }) then return { { id = id, count = cost } } end
  local a, b = PlayerModule.NAME_PARTS[1], PlayerModule.NAME_PARTS[2]
  p().temp_name = a[math.random(#a)] .. b[math.random(#b)] .. tostring(math.random(10, 99))
  S.save()
  Later.emit("PLAYER.RENAME", 1)
end

function PlayerModule:RequestConfirmRename(confirm)
  local st = p()
  if U.int(confirm) ~= 1 or st.temp_name == "" then st.temp_name = ""; S.save(); Later.emit("PLAYER.RENAME_CONFIRM", 1, 0); return end
  local cost = PlayerModule:GetReNameCost()
  if cost > 0 and not S.pay({ [PlayerModule.RENAME_COST_ID] = cost }) then Later.emit("PLAYER.RENAME_CONFIRM", 0, 0); return end
  NetAgent.Request("PLAYER", "SET_NAME", { name = st.temp_name }, function(r)
    if r.ret_code == 1 then st.renamed = U.int(st.renamed) + 1; st.temp_name = ""; S.save() end
    Event.Emit("PLAYER.RENAME_CONFIRM", r.ret_code == 1 and 1 or 0, 1)
  end)
end

-- Sign-ins: data/SignRules reads the tables and checks every claim; the outcomes are script events.
local SR = require "data.SignRules"
local function got_items(r) if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end end
local function answer(event, extra)
  return function(r)
    Event.Emit(event, r.ret_code == 1 and 1 or 0, extra)
    got_items(r)
  end
end

-- The daily sign-in: a week of seven days, then the next week from day 1.
function PlayerModule:GetSignInfo()
  local week, day = SR.sign_info()
  return { week = week, day = day }
end
function PlayerModule:CanSign() return SR.signed_today() and 0 or 1 end
function PlayerModule:RequestSign() NetAgent.Request("PLAYER", "SIGN", {}, answer("PLAYER.SIGN_IN_RESULT")) end
-- The gift of the day: once, after today is signed.
function PlayerModule:CanClaimDailyGift() return (SR.signed_today() and not SR.gift_claimed()) and 1 or 0 end
function PlayerModule:RequestDailyGift(ad_sig)
  NetAgent.Request("PLAYER", "DAILY_GIFT", { ad_sig = U.int(ad_sig) }, answer("PLAYER.DAILY_GIFT_RESULT"))
end

-- Newbie and returning sign-ins: a day is 0 not yet, 1 claimable, 2 claimed.
function PlayerModule:GetNewbieSignInState(day) return SR.day_state("newbie", day) end
-- A day row's claim the rules refuse (a day not reached yet, or claimed already) is told in a tip.
local function day_answer(event, day)
  local reply = answer(event, day)
  return function(r)
    local gh = rawget(_G, "GameHelper")
    if r.ret_code ~= 1 and gh and gh.ShowUITips then gh.ShowUITips(LANG:GetTextData("COMMON", "sign_day_not_open")) end
    reply(r)
  end
end
function PlayerModule:GetNewbieSignInReward(day)
  NetAgent.Request("PLAYER", "NEWBIE_SIGN", { day = U.int(day) }, day_answer("REFRESH_NEWBIE_ITEM", U.int(day)))
end
function PlayerModule:GetNewbieSignInRewardCount() return SR.claimable("newbie") end
function PlayerModule:GetNewbieRemainingDays() return SR.remaining("newbie") end
-- The newbie gift (the first-purchase gift) pops on entering the main screen once the main screen offers it:
-- from the third main stage on, while it is not over, and as a live service offers it: once a day. The
-- question is asked only when the pop-up would open, so a yes counts as today's showing (kept in the daily
-- record, which a new day starts afresh).
PlayerModule.NEWBIE_GIFT_RECORD = 3
function PlayerModule:IsShowNiebieGiftPanel()
  if require("data.OfferRules").first_over() then return 0 end
  if AdventureModule:GetRecord() < PlayerModule.NEWBIE_GIFT_RECORD then return 0 end
  S.check_day()
  local daily = p().daily
  if daily.newbie_gift_shown then return 0 end
  daily.newbie_gift_shown = true
  S.save()
  return 1
end
-- Whether the hub shows the newbie and returning pages.
function PlayerModule:IsNewbieSignInOpen() return SR.remaining("newbie") > 0 and 1 or 0 end
function PlayerModule:IsReturningSignInOpen() return SR.remaining("returning") > 0 and 1 or 0 end

-- The returning sign-in opens for players who were away (the rules' test data makes one: SR.make_returning).
function PlayerModule:GetRSignInState(day) return SR.day_state("returning", day) end
function PlayerModule:GetRSignInReward(day)
  NetAgent.Request("PLAYER", "RETURN_SIGN", { day = U.int(day) }, day_answer("REFRESHRETURNINGITEM", U.int(day)))
end
function PlayerModule:GetRSignInRewardCount() return SR.claimable("returning") end
function PlayerModule:GetRemainingDays() return SR.remaining("returning") end

-- Server-launch event: seven days from the account's creation (data/LaunchRules).
local LR = require "data.LaunchRules"
function PlayerModule:GetServerLaunchInfo() return LR.info() end
function PlayerModule:GetServerLaunchRewardCount()
  local n = 0
  for _, c in ipairs(LR.claimable_per_day()) do n = n + c end
  return n
end
function PlayerModule:GetSLRewardCountWithDay() return LR.claimable_per_day() end
function PlayerModule:IsServerLaunchOpen() return U.now() < LR.over_time() and 1 or 0 end

-- Daily special offer: on sale every day until the day ends, while one of its products is left.
function PlayerModule:GetDailySpecialOfferShow() return require("data.OfferRules").daily_running() and 1 or 0 end
function PlayerModule:GetDailySpecialOfferRemainingTime()
  local O = require "data.OfferRules"
  return O.daily_running() and O.daily_left() or 0
end

-- Ads ------------------------------------------------------------------------------------------
function PlayerModule:GetAdPositionValue(scene) return 0 end
function PlayerModule:CalcADSig(time, token) return G.ad_sig(U.int(time), U.str(token)) end

-- Codes and accounts: offline there is no code service; the answer says so.
function PlayerModule:RequestClaimRedeemCode(code)
  NetAgent.Request("PLAYER", "REDEEM", { code = U.str(code) }, function(r)
    local result = U.int(r.result, 200)
    Event.Emit("PLAYER.CLAIM_REDEEM_CODE", result)
    -- The panel has closed by now; what the code gave shows over the settings.
    if result == 1 then got_items(r) end
  end)
end
function PlayerModule:RequestBingingDyAccount(code) Later.emit("ACCOUNT_BINGING_DY", 0) end

-- Skins ----------------------------------------------------------------------------------------
-- The rows of the skin table name each skin's series, wear index, look and what owning or wearing it gives.
local function skins() return p().skins end
local function skin_row(id) return ConfigMgr.keyed("skin", "id")[U.str(id)] or {} end
local function skin_rows() return ConfigMgr.rows("skin") end
function PlayerModule:IsOpenSkin(id) return U.int(skin_row(id).open) == 1 end
function PlayerModule:IsOpenSkinOnServer(id) return skin_row(id).id and 1 or 0 end
function PlayerModule:GetSkinOwneStateById(id) return skins().owned[U.str(id)] and 1 or 0 end
function PlayerModule:GetSkinNewState(id) return (skins().seen[U.str(id)] or skins().owned[U.str(id)]) and 1 or 0 end
function PlayerModule:RequestSkinSetNew(id)
  if skins().seen[U.str(id)] then return end
  skins().seen[U.str(id)] = true
  S.save()
  Later.emit("PLAYER.SKIN_SET_NEW", U.str(id))
end
function PlayerModule:GetSkinWearDataID() return U.str(skins().wear) end
function PlayerModule:GetSkinWearId() return U.str(skin_row(skins().wear).skinName) end
function PlayerModule:GetSkinWearIndex() return U.int(skin_row(skins().wear).index, 1) end
function PlayerModule:GetSkinWearDataIDByIndex(index)
  for _, r in ipairs(skin_rows()) do if U.int(r.index) == U.int(index) then return U.str(r.id) end end
  return ""
end
function PlayerModule:GetSkinWearSkeletonAsset() return U.str(skin_row(skins().wear).skeletonDataAsset) end
-- Each skin is worth 100 fight points per step of its wear index; only owned skins count in the total.
function PlayerModule:GetSkinFightPoint(id)
  local row = skin_row(id)
  return row.id and 100 * U.int(row.index, 1) or 0
end
function PlayerModule:GetSkinTotalFightPoint()
  local n = 0
  for id in pairs(skins().owned) do n = n + PlayerModule:GetSkinFightPoint(id) end
  return n
end
-- What the owned skins give: "buffId" is "id;count;param", "bless" is "id;count" entries joined by "|".
function PlayerModule:GetSkinBuffList()
  local buffs, bless = json.array(), json.array()
  for _, r in ipairs(skin_rows()) do
    if skins().owned[U.str(r.id)] then
      local id, count, param = U.str(r.buffId):match("^([^;]+);?([^;]*);?([^;]*)")
      if id then buffs[#buffs + 1] = { id = id, count = U.int(tonumber(count), 1), paramList = json.array({ tonumber(param) or 0 }) } end
      for entry in U.str(r.bless):gmatch("[^|]+") do
        local bid, bcount = entry:match("^([^;]+);?(.*)$")
        bless[#bless + 1] = { id = bid, count = U.int(tonumber(bcount), 1) }
      end
    end
  end
  return json.encode({ buffs = buffs, blessList = bless })
end
function PlayerModule:GetOnSaleSkinList()
  local out = {}
  for _, r in ipairs(skin_rows()) do if U.int(r.onSale) == 1 and U.int(r.open) == 1 then out[#out + 1] = U.str(r.id) end end
  return out
end
function PlayerModule:IsSkin(id) return skin_row(id).id ~= nil end
table.insert(S.granters, function(id, count)
  if not skin_row(id).id or count < 1 then return false end
  skins().owned[id] = true
  return true
end)
function PlayerModule:CanRandomSkin() return U.count(skins().owned) > 1 end
function PlayerModule:GetRandomSkinSwitch() return U.int(skins().random) end

return PlayerModule
